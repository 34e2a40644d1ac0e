using System.Reflection.Metadata;
using System.Threading;

[assembly: MetadataUpdateHandler(typeof(Caravan.Platform.Hosting.CodeUpdateHandler))]

namespace Caravan.Platform.Hosting;

/// <summary>
/// What the runtime calls after it applied an edit of the running code (a <c>dotnet watch</c>
/// session): <see cref="ClearCache"/> empties everything the platform keeps per type, then
/// <see cref="UpdateApplication"/> counts an update, which a <see cref="SceneReloader"/> answers
/// at its next frame by reading the content again and reloading the current scene. The runtime
/// may call both from a thread of its own; nothing here touches a scene.
/// </summary>
public static class CodeUpdateHandler
{
    private static int updates;

    /// <summary>Code updates applied in this process so far.</summary>
    public static int Updates => Volatile.Read(ref updates);

    /// <summary>Empties the per-type caches (<see cref="TypeCaches.ClearAll"/>); <paramref name="types"/>, the changed types or null for any, is not needed for that.</summary>
    public static void ClearCache(Type[]? types) => TypeCaches.ClearAll();

    /// <summary>Asks every running scene reloader for a reload of its current scene, on its own main thread at its next frame.</summary>
    public static void UpdateApplication(Type[]? types) => Interlocked.Increment(ref updates);
}
