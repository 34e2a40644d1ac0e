using Caravan.Platform.Scene;

namespace Caravan.Platform.Hosting;

/// <summary>Builds the objects and components of one scene into a fresh <see cref="World"/>.</summary>
public interface ISceneSource
{
    /// <summary>The scene's name in the catalogue.</summary>
    string Name { get; }

    /// <summary>Fills <paramref name="world"/>. Creation steps run after this returns, in creation order.</summary>
    void Build(World world);
}
