using System.Numerics;
using Caravan.Platform.Scene;

namespace MyGame;

/// <summary>Drops copies of a template in a row beside a spot; the scene file names both.</summary>
public sealed class CoinDropper : Behaviour
{
    /// <summary>The template to copy: in the scene file, its name under templates/.</summary>
    public Template? coin;

    /// <summary>Where the row starts: in the scene file, the id of an object of the same file.</summary>
    public SceneObject? spot;

    public int count = 3;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < count; i++)
        {
            World.Instantiate(coin!, spot!.Position + new Vector3(1.5f * i, 0f, 0f), Quaternion.Identity);
        }
    }
}
