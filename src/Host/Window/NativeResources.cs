using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;

namespace Caravan.Host.Window;

/// <summary>
/// The one owner of what a windowed run takes from the native library: the window, the sound
/// device, and the libraries and painters that hold textures, fonts, distance-field atlases,
/// meshes, shaders and sounds. Each is handed over as soon as it is made (<see cref="Own"/>), so
/// whatever fails later in a start-up, what was made is given back. <see cref="Dispose"/> gives
/// everything back in the reverse of the order it was taken, each release guarded so one that
/// throws does not keep the others: taking the window first and the sound device second, the
/// resources go first, then the sound device, then the window. After the resource catalogue was
/// read again (<see cref="Engine.ResourcesReloaded"/>), <see cref="Renew"/> has every holder of
/// native copies (<see cref="INativeCopies"/>) give back the stale ones in that same order and
/// build them again in the order they were taken.
/// </summary>
public sealed class NativeResources : IDisposable
{
    private readonly List<IDisposable> owned = new();

    /// <summary>Takes <paramref name="resource"/> into this owner's keeping and returns it; null passes through.</summary>
    public T? Own<T>(T? resource)
        where T : class, IDisposable
    {
        if (resource is not null)
        {
            owned.Add(resource);
        }

        return resource;
    }

    /// <summary>Releases the native copies <paramref name="reload"/> made stale, the last taken first, then rebuilds them from <paramref name="engine"/>, the first taken first; a holder that throws is reported and the others go on.</summary>
    public void Renew(ResourceReload reload, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(reload);
        ArgumentNullException.ThrowIfNull(engine);
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i] is INativeCopies copies)
            {
                Guard(engine, copies, "releasing", () => copies.Release(reload));
            }
        }

        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i] is INativeCopies copies)
            {
                Guard(engine, copies, "rebuilding", () => copies.Rebuild(reload, engine));
            }
        }
    }

    private static void Guard(Engine engine, INativeCopies copies, string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            engine.Log.Error($"resources: {what} the window's copies in {copies.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Gives back everything taken, the last taken first.</summary>
    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            try
            {
                owned[i].Dispose();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"warning: releasing {owned[i].GetType().Name} failed: {e.Message}");
            }
        }

        owned.Clear();
    }
}
