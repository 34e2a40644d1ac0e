namespace Caravan.Toolkit.Motion;

/// <summary>The bounce curve turned about its centre: the small arcs come first, the big rise last.</summary>
public class BounceIn : BounceOut
{
    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="bounce"/> is not 2 to 5.</exception>
    public BounceIn(int bounce)
        : base(bounce)
    {
    }

    /// <inheritdoc/>
    public override float apply(float a) => 1f - base.apply(1f - a);
}
