using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>Multiplies the opacity of every UI element below its object.</summary>
public sealed class OpacityGroup : Behaviour
{
    private float value = 1f;

    public float alpha
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
