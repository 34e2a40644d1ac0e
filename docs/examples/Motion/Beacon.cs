using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;
using static Caravan.Toolkit.Motion.SequenceStep;

namespace MyGame;

/// <summary>
/// Calls attention to its object, said in one statement: a hop up, then a swell and a fade out
/// together, a short wait, and back down while it shrinks and fades in again; a few times over,
/// then <see cref="Done"/>. The object needs a mesh, for the fades.
/// </summary>
public sealed class Beacon : Behaviour
{
    public float height = 1f;

    public int times = 3;

    public bool Done { get; private set; }

    private Sequence? signal;

    protected override void OnCreate()
    {
        var home = Owner.Position;
        float size = Owner.LocalScale.X;
        signal = Sequence.on(Owner)
            .then(move(home.X, home.Y + height, home.Z, 0.4f, Interpolation.sineOut))
            .then(scale(size * 1.5f, 0.3f)).with(fadeOut(0.3f))
            .wait(0.2f)
            .then(move(home, 0.5f, Interpolation.bounceOut)).with(scale(size, 0.5f)).with(fadeIn(0.5f))
            .repeat(times)
            .onDone(() => Done = true)
            .play();
    }

    /// <summary>Stops the signal where it is: nothing of it moves or fades any more, and it is never done.</summary>
    public void Halt() => signal?.stop();
}
