using Caravan.Platform.Hosting;
using Caravan.Platform.Resources;

namespace Caravan.Host.Window;

/// <summary>
/// A holder of native copies of resources (textures, glyph and distance-field atlases, sound
/// data) that a reload of the resource catalogue makes stale. <see cref="NativeResources.Renew"/>
/// calls <see cref="Release"/> on every holder, the last taken first, then <see cref="Rebuild"/>
/// on every holder in the order they were taken.
/// </summary>
public interface INativeCopies
{
    /// <summary>Gives back the copies of what <paramref name="reload"/> renewed, and keeps the copies of files it refused.</summary>
    void Release(ResourceReload reload);

    /// <summary>Makes again, from <paramref name="engine"/>'s catalogue, what <see cref="Release"/> gave back (or leaves it to be made at its first use).</summary>
    void Rebuild(ResourceReload reload, Engine engine);
}
