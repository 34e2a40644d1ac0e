using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;

namespace Caravan.Game;

/// <summary>
/// Keeps the main camera on the character: it looks down pitched <see cref="pitch"/> degrees
/// toward +z (screen up is world +z), aimed at a point <see cref="lookAhead"/> units ahead of the
/// character, from <see cref="height"/> units up, and glides there smoothly (the gap shrinks by
/// the same fraction each second whatever the frame rate). The first frame puts it in place at once.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>The followed object; when unset, the object tagged "character".</summary>
    public SceneObject? target;

    [ContentRange(0, 1000)]
    public float height = 17f;

    public float pitch = 40f;

    /// <summary>How far ahead of the character (along +z) the view is centred.</summary>
    public float lookAhead = 4f;

    /// <summary>Speed of the glide: the fraction 1 - e^(-smoothing * seconds) of the gap is closed.</summary>
    public float smoothing = 5f;

    protected override void OnFirstFrame()
    {
        target ??= World.FindWithTag("character");
        Owner.Rotation = Euler.ToQuaternion(pitch, 0f, 0f);
        if (target is not null)
        {
            Owner.Position = Wanted(target.Position);
        }
    }

    protected override void OnFrame()
    {
        if (target is null || target.IsDestroyed)
        {
            target = World.FindWithTag("character");
            if (target is null)
            {
                return;
            }
        }

        float f = 1f - MathF.Exp(-MathF.Max(0f, smoothing) * Time.DeltaTime);
        Owner.Position = Vector3.Lerp(Owner.Position, Wanted(target.Position), f);
        Owner.Rotation = Euler.ToQuaternion(pitch, 0f, 0f);
    }

    /// <summary>The camera position that centres the view on the point ahead of <paramref name="focus"/>.</summary>
    public Vector3 Wanted(Vector3 focus)
    {
        float tilt = Math.Clamp(pitch, 5f, 89f) * MathF.PI / 180f;
        float back = height / MathF.Tan(tilt);
        return new Vector3(focus.X, focus.Y + height, focus.Z + lookAhead - back);
    }
}
