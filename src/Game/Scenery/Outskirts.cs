using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Game.Scenery;

/// <summary>
/// Keeps ground and scenery around whatever the main camera looks at, so the view never runs
/// off the level however far the character walks. Each frame step it centres <see cref="ground"/>
/// under the point where the camera's view meets the ground, and lays its own children, the
/// outskirts' scenery, out as one square tile of <see cref="tileSize"/> repeated in every
/// direction: each child stands at its place in the tile nearest to that point, and is hidden
/// while that spot lies inside the hand-made playfield (between <see cref="playfieldMin"/> and
/// <see cref="playfieldMax"/>, x and z). It moves only scenery; nothing in play is touched.
/// </summary>
public sealed class Outskirts : Behaviour
{
    /// <summary>The ground plane that follows the view (its height is kept).</summary>
    public SceneObject? ground;

    /// <summary>Side of the repeated square of scenery, world units; it must exceed what the camera sees.</summary>
    public float tileSize = 180f;

    /// <summary>Lowest x and z of the hand-made playfield, where no repeated scenery stands.</summary>
    public Vector2 playfieldMin;

    /// <summary>Highest x and z of the hand-made playfield.</summary>
    public Vector2 playfieldMax;

    private Vector3[] homes = new Vector3[0];
    private SceneObject? cameraObject;

    // Made while the scene loads; the places are read at the first frame.
    protected override void OnCreate() => homes = new Vector3[Owner.ChildCount];

    protected override void OnFirstFrame()
    {
        if (homes.Length != Owner.ChildCount)
        {
            homes = new Vector3[Owner.ChildCount];
        }

        for (int i = 0; i < homes.Length; i++)
        {
            homes[i] = Owner.GetChild(i).Position;
        }

        OnFrame();
    }

    protected override void OnFrame()
    {
        if (cameraObject is null || cameraObject.IsDestroyed)
        {
            cameraObject = World.MainCamera?.Owner;
        }

        var focus = ViewFocus(cameraObject?.Position ?? Owner.Position, cameraObject?.Forward ?? -Axes.Up);
        if (ground is not null && !ground.IsDestroyed)
        {
            var g = ground.Position;
            ground.Position = new Vector3(focus.X, g.Y, focus.Y);
        }

        float tile = MathF.Max(1f, tileSize);
        int count = Math.Min(homes.Length, Owner.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var home = homes[i];
            var spot = new Vector3(Nearest(home.X, focus.X, tile), home.Y, Nearest(home.Z, focus.Y, tile));
            var child = Owner.GetChild(i);
            bool show = !InPlayfield(spot.X, spot.Z);
            if (child.ActiveSelf != show)
            {
                child.SetActive(show);
            }

            if (show && child.Position != spot)
            {
                child.Position = spot;
            }
        }
    }

    /// <summary>Where a view from <paramref name="eye"/> along <paramref name="forward"/> meets the ground (y = 0), as x and z.</summary>
    public static Vector2 ViewFocus(Vector3 eye, Vector3 forward)
    {
        if (forward.Y < -0.05f)
        {
            float t = -eye.Y / forward.Y;
            return new Vector2(eye.X + forward.X * t, eye.Z + forward.Z * t);
        }

        return new Vector2(eye.X, eye.Z);
    }

    /// <summary>The copy of <paramref name="home"/> repeated every <paramref name="tile"/> units that lies nearest <paramref name="focus"/>.</summary>
    public static float Nearest(float home, float focus, float tile) => home + tile * MathF.Round((focus - home) / tile);

    private bool InPlayfield(float x, float z) =>
        x > playfieldMin.X && x < playfieldMax.X && z > playfieldMin.Y && z < playfieldMax.Y;
}
