using System.Reflection;
using Caravan.Platform.Hosting;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// Finds behaviour component types by their simple name ("Camera", "Gamer") among the concrete
/// <see cref="Behaviour"/> subclasses with a public parameterless constructor in the given
/// assemblies. A name that two assemblies both define is refused rather than guessed. The
/// assemblies are scanned again after <see cref="TypeCaches.ClearAll"/>, so types added by an
/// edit of the running code are found. Safe to use from several threads at once (a catalogue's
/// later scenes are read on a worker while the start-up scene runs): a scan is made whole under a
/// lock and then shared.
/// </summary>
public sealed class ComponentTypeResolver
{
    private readonly Assembly[] assemblies;
    private readonly object gate = new();
    private Scan? scan;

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
        if (System.Threading.Volatile.Read(ref scan) is { } known && known.Generation == generation)
        {
            return known.ByName;
        }

        lock (gate)
        {
            if (scan is { } made && made.Generation == generation)
            {
                return made.ByName;
            }

            var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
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

            System.Threading.Volatile.Write(ref scan, new Scan(generation, byName));
            return byName;
        }
    }

    /// <summary>The component types by name as one scan of the assemblies found them, in one generation of the type caches.</summary>
    private sealed record Scan(int Generation, Dictionary<string, List<Type>> ByName);
}
