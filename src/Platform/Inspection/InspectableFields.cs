using System.Collections.Concurrent;
using System.Reflection;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Inspection;

/// <summary>The public instance fields of a component type declared below <see cref="Behaviour"/>, most derived type first, kept per type.</summary>
internal static class InspectableFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ByType = new();

    static InspectableFields() => TypeCaches.Register(ByType.Clear);

    public static FieldInfo[] Of(Type type) => ByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Behaviour); x = x.BaseType)
        {
            fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly));
        }

        return fields.ToArray();
    });
}
