namespace Caravan.Toolkit.Motion;

/// <summary>Starts at full speed and settles slowly along a quarter sine wave: sin(pi a / 2).</summary>
public class SineOut : InterpolationMain
{
    /// <inheritdoc/>
    public override float apply(float a) => (float)Math.Sin(Math.PI * a * 0.5);
}
