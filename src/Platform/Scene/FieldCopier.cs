/*
 * Finishes a component cloned memberwise, whose reference fields still hold the original's arrays,
 * objects and components. Remap goes through the fields that FieldsOf picks and caches per type,
 * and rewrites each by its runtime value. References to objects outside the map stay as they are.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Caravan.Platform.Scene;

/// <summary>
/// Fixes up the fields of a copied component: arrays become the copy's own, and references to
/// scene objects or components of the copied hierarchy are pointed at their copies.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static void Remap(Behaviour copy, IReadOnlyDictionary<SceneObject, SceneObject> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case SceneObject o when map.TryGetValue(o, out var mapped):
                    field.SetValue(copy, mapped);
                    break;
                // The map holds only scene objects, so a component reference is resolved through
                // its owner.
                case Behaviour b when b.Owner is not null && map.TryGetValue(b.Owner, out var owner):
                    field.SetValue(copy, FindCounterpart(b, owner));
                    break;
                case Array array:
                    // Without a clone, writing the mapped elements would also change the
                    // original's array.
                    var cloned = (Array)array.Clone();
                    for (int i = 0; i < cloned.Length; i++)
                    {
                        if (cloned.GetValue(i) is SceneObject e && map.TryGetValue(e, out var me))
                        {
                            cloned.SetValue(me, i);
                        }
                    }

                    field.SetValue(copy, cloned);
                    break;
            }
        }
    }

    /// <summary>
    /// Matches by attachment position: a component at index 2 yields the copied owner's component
    /// 2, so those must already be attached in the same order; a missing position gives null.
    /// </summary>
    private static Behaviour? FindCounterpart(Behaviour original, SceneObject copiedOwner)
    {
        int index = -1;
        var comps = original.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (ReferenceEquals(comps[i], original))
            {
                index = i;
                break;
            }
        }

        return index >= 0 && index < copiedOwner.Components.Count ? copiedOwner.Components[index] : null;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection omits inherited private fields, hence the climb; stopping before Behaviour
        // leaves Owner alone.
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A field typed object may hold any handled kind, so Remap decides by its value.
                if (!f.IsInitOnly && (typeof(SceneObject).IsAssignableFrom(f.FieldType) || typeof(Behaviour).IsAssignableFrom(f.FieldType) || f.FieldType.IsArray || f.FieldType == typeof(object)))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });
}
