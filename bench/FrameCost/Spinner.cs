using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Bench;

/// <summary>A typical small per-frame behaviour: turns its object and bobs it up and down.</summary>
internal sealed class Spinner : Behaviour
{
    public float speed = 90f;
    private float phase;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        phase += dt;
        Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Axes.Up, speed * dt * MathF.PI / 180f);
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X, MathF.Sin(phase) * 0.1f, p.Z);
    }
}
