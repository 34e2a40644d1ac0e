namespace Caravan.Host.Window;

/// <summary>
/// The one owner of what a windowed run takes from the native library: the window, the sound
/// device, and the libraries and painters that hold textures, fonts, distance-field atlases,
/// meshes, shaders and sounds. Each is handed over as soon as it is made (<see cref="Own"/>), so
/// whatever fails later in a start-up, what was made is given back. <see cref="Dispose"/> gives
/// everything back in the reverse of the order it was taken, each release guarded so one that
/// throws does not keep the others: taking the window first and the sound device second, the
/// resources go first, then the sound device, then the window.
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
