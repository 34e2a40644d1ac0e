using System.Reflection;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// Finds behaviour component types by their simple name ("Camera", "Gamer") among the concrete
/// <see cref="Behaviour"/> subclasses with a public parameterless constructor in the given
/// assemblies. A name that two assemblies both define is refused rather than guessed. The
/// assemblies are scanned again after <see cref="TypeCaches.ClearAll"/>, so types added by an
/// edit of the running code are found.
/// </summary>
public sealed class ComponentTypeResolver
{
    private readonly Assembly[] assemblies;
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private int scannedGeneration = -1;

    /// <summary>A resolver of the behaviour components of <paramref name="assemblies"/>, by type name.</summary>
    public ComponentTypeResolver(params Assembly[] assemblies)
    {
        this.assemblies = assemblies.Distinct().ToArray();
    }

    /// <summary>The component type called <paramref name="name"/>; throws at <paramref name="at"/> when there is none or more than one.</summary>
    public Type Resolve(string name, ContentNode at)
    {
        if (!ByName().TryGetValue(name, out var list))
        {
            throw at.Error($"unknown component type \"{name}\"");
        }

        if (list.Count > 1)
        {
            throw at.Error($"the component name \"{name}\" is ambiguous: {string.Join(", ", list.Select(t => t.FullName))}");
        }

        return list[0];
    }

    /// <summary>Whether some component type is called <paramref name="name"/>.</summary>
    public bool Knows(string name) => ByName().ContainsKey(name);

    private Dictionary<string, List<Type>> ByName()
    {
        int generation = TypeCaches.Generation;
        if (generation == scannedGeneration)
        {
            return byName;
        }

        byName.Clear();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsClass && !type.IsAbstract && !type.IsGenericTypeDefinition && typeof(Behaviour).IsAssignableFrom(type)
                    && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    if (!byName.TryGetValue(type.Name, out var list))
                    {
                        byName[type.Name] = list = new List<Type>();
                    }

                    list.Add(type);
                }
            }
        }

        scannedGeneration = generation;
        return byName;
    }
}
