using System.Collections.Concurrent;
using System.Reflection;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// The members a content file may set on a component: its public instance fields that are not
/// read-only, and its public properties with a public setter, declared below <see cref="Behaviour"/>.
/// Private fields are constants of the build and stay out of reach.
/// </summary>
internal static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> ByType = new();

    static ComponentMembers() => TypeCaches.Register(ByType.Clear);

    /// <summary>Whether what <paramref name="type"/> has is known now (for tests of clearing).</summary>
    internal static bool Holds(Type type) => ByType.ContainsKey(type);

    public static MemberInfo? Find(Type type, string name) => ByType.GetOrAdd(type, Collect).GetValueOrDefault(name);

    public static IEnumerable<string> Names(Type type) => ByType.GetOrAdd(type, Collect).Keys;

    public static Type ValueType(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    private static Dictionary<string, MemberInfo> Collect(Type type)
    {
        var result = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly)
                {
                    result.TryAdd(f.Name, f);
                }
            }

            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                {
                    result.TryAdd(p.Name, p);
                }
            }
        }

        return result;
    }
}
