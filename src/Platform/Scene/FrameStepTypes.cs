using System.Collections.Concurrent;
using System.Reflection;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Scene;

/// <summary>
/// Which component types have a frame step of their own. Components that only carry data for
/// the renderer (meshes, UI rectangles, ...) are left out of the per-frame walk.
/// </summary>
internal static class FrameStepTypes
{
    private static readonly ConcurrentDictionary<Type, bool> Known = new();

    static FrameStepTypes() => TypeCaches.Register(Known.Clear);

    /// <summary>Whether what <paramref name="type"/> has is known now (for tests of clearing).</summary>
    internal static bool Holds(Type type) => Known.ContainsKey(type);

    public static bool HasFrameStep(Type type) => Known.GetOrAdd(type, static t =>
    {
        // The most derived override; declared on the base class itself means there is none.
        var method = t.GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method?.DeclaringType != typeof(Behaviour);
    });
}
