using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Content;

/// <summary>
/// The values a content file may give a number field (or each number of a vector or an array
/// field): from <see cref="Min"/> to <see cref="Max"/>, each bound included unless marked
/// exclusive. A number with no range of its own must still be finite and within
/// <see cref="Default"/>, so that a level cannot carry values no level can use (1e30).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute : Attribute
{
    /// <summary>The range of every number that declares none.</summary>
    public static readonly ContentRangeAttribute Default = new(-1e6, 1e6);

    // Read once per member: a content file sets the same fields many times, and reading an
    // attribute makes new attribute objects on every call.
    private static readonly ConcurrentDictionary<MemberInfo, ContentRangeAttribute> ByMember = new();

    static ContentRangeAttribute() => TypeCaches.Register(ByMember.Clear);

    /// <summary>A range from <paramref name="min"/> to <paramref name="max"/>, both included unless marked exclusive.</summary>
    public ContentRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The lowest value.</summary>
    public double Min { get; }

    /// <summary>The highest value.</summary>
    public double Max { get; }

    /// <summary>Whether <see cref="Min"/> itself is refused.</summary>
    public bool MinExclusive { get; init; }

    /// <summary>Whether <see cref="Max"/> itself is refused.</summary>
    public bool MaxExclusive { get; init; }

    /// <summary>The range declared on a field or property, or <see cref="Default"/>.</summary>
    public static ContentRangeAttribute Of(MemberInfo member) => ByMember.GetOrAdd(member, Declared);

    // Read from the attribute's data rather than made by reflection: making one runs its property
    // setters through code the runtime compiles at the first use, which a start pays for.
    private static ContentRangeAttribute Declared(MemberInfo member)
    {
        if (!member.IsDefined(typeof(ContentRangeAttribute), inherit: false))
        {
            return Default;
        }

        foreach (var data in member.CustomAttributes)
        {
            if (data.AttributeType != typeof(ContentRangeAttribute))
            {
                continue;
            }

            bool minExclusive = false, maxExclusive = false;
            foreach (var named in data.NamedArguments)
            {
                if (named.MemberName == nameof(MinExclusive))
                {
                    minExclusive = (bool)named.TypedValue.Value!;
                }
                else if (named.MemberName == nameof(MaxExclusive))
                {
                    maxExclusive = (bool)named.TypedValue.Value!;
                }
            }

            return new ContentRangeAttribute((double)data.ConstructorArguments[0].Value!, (double)data.ConstructorArguments[1].Value!)
            {
                MinExclusive = minExclusive,
                MaxExclusive = maxExclusive,
            };
        }

        return Default;
    }

    /// <summary>Whether <paramref name="value"/> is finite and within the range.</summary>
    public bool Contains(double value) =>
        double.IsFinite(value)
        && (MinExclusive ? value > Min : value >= Min)
        && (MaxExclusive ? value < Max : value <= Max);

    /// <summary>For messages: "from 0 to 10000", "above 0 and below 180", "above 0 and at most 10".</summary>
    public string Describe()
    {
        var min = Min.ToString(CultureInfo.InvariantCulture);
        var max = Max.ToString(CultureInfo.InvariantCulture);
        if (!MinExclusive && !MaxExclusive)
        {
            return $"from {min} to {max}";
        }

        return $"{(MinExclusive ? "above" : "at least")} {min} and {(MaxExclusive ? "below" : "at most")} {max}";
    }
}
