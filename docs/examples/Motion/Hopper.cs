using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace MyGame;

/// <summary>Hops every few seconds: up along one curve, down along another, with a quarter turn.</summary>
public sealed class Hopper : Behaviour
{
    public float height = 1.5f;

    public float every = 2f;

    public int Hops { get; private set; }

    protected override void OnCreate() => Timer.startTimer(Owner, every, every, Hop);

    private void Hop()
    {
        Hops++;
        var ground = Owner.Position;
        Mover.move(Owner, ground.X, ground.Y + height, ground.Z, 0.4f, () =>
            Mover.move(Owner, ground.X, ground.Y, ground.Z, 0.6f, null, Interpolation.bounceOut), Interpolation.sineOut);
        Rotater.rotate(Owner, 0f, Owner.EulerAngles.Y + 90f, 0f, 1f, null);
        // The main camera turns, without moving, to keep the hopper in the middle of the view.
        CameraLooker.lookAt(Owner);
    }
}
