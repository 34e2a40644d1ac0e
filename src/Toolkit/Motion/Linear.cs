namespace Caravan.Toolkit.Motion;

/// <summary>The identity curve: the covered fraction is the elapsed fraction.</summary>
public class Linear : InterpolationMain
{
    /// <inheritdoc/>
    public override float apply(float a) => a;
}
