namespace Caravan.Toolkit.Motion;

/// <summary>Starts slowly and ends at full speed along a quarter cosine wave: 1 - cos(pi a / 2).</summary>
public class SineIn : InterpolationMain
{
    /// <inheritdoc/>
    public override float apply(float a) => (float)(1.0 - Math.Cos(Math.PI * a * 0.5));
}
