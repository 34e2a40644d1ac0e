namespace Caravan.Toolkit.Motion;

/// <summary>Eases in and out along half a cosine wave: (1 - cos(pi a)) / 2.</summary>
public class Sine : InterpolationMain
{
    // The cosine is taken in double precision and narrowed before the halving, which is done in
    // single precision.
    /// <inheritdoc/>
    public override float apply(float a) => (float)(1.0 - Math.Cos(Math.PI * a)) * 0.5f;
}
