using System.Numerics;
using Caravan.Platform.Content;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// Keeps the main camera on the character: it looks down pitched <see cref="pitch"/> degrees
/// toward +z (screen up is world +z), aimed at a point <see cref="lookAhead"/> units ahead of the
/// character, from <see cref="height"/> units up, and glides there smoothly (the gap shrinks by
/// the same fraction each second whatever the frame rate). The first frame puts it in place at once.
/// While a toolkit mover or rotater drives the camera (a flight of the camera looker, or a
/// script's own move) the follower yields and writes nothing; afterwards it takes over smoothly,
/// its glide easing in over <see cref="TakeoverSeconds"/> from where the flight left the camera.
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

    /// <summary>How long the glide takes to reach full speed after the camera was driven by something else.</summary>
    private const float TakeoverSeconds = 0.5f;

    private float takeover = 1f;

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
        if (Driven())
        {
            takeover = 0f;
            return;
        }

        if (target is null || target.IsDestroyed)
        {
            target = World.FindWithTag("character");
            if (target is null)
            {
                return;
            }
        }

        takeover = MathF.Min(1f, takeover + Time.DeltaTime / TakeoverSeconds);
        float f = (1f - MathF.Exp(-MathF.Max(0f, smoothing) * Time.DeltaTime)) * takeover;
        Owner.Position = Vector3.Lerp(Owner.Position, Wanted(target.Position), f);
        Owner.Rotation = Quaternion.Slerp(Owner.Rotation, Euler.ToQuaternion(pitch, 0f, 0f), f);
    }

    /// <summary>
    /// Whether a mover or a rotater drives the camera in this frame. One that arrived in this frame
    /// still counts until the frame ends, so a follower stepped after it does not pull the camera
    /// off the flight's end point in the arrival frame.
    /// </summary>
    private bool Driven()
    {
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Mover or Rotater && c.State != BehaviourState.Destroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The camera position that centres the view on the point ahead of <paramref name="focus"/>.</summary>
    public Vector3 Wanted(Vector3 focus)
    {
        float tilt = Math.Clamp(pitch, 5f, 89f) * MathF.PI / 180f;
        float back = height / MathF.Tan(tilt);
        return new Vector3(focus.X, focus.Y + height, focus.Z + lookAhead - back);
    }
}
