using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>Multiplies the opacity of every UI element below its object.</summary>
public sealed class OpacityGroup : Behaviour
{
    private float value = 1f;

    /// <summary>The group's opacity, from 0 to 1 (a value outside is clamped, NaN is 0).</summary>
    public float alpha
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
