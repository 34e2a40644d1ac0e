using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Lets the screen canvas it sits on take UI pointer events. A canvas without one, or with its
/// hit tester disabled, lets the pointer through: nothing under it receives a press.
/// World canvases are not hit.
/// </summary>
public sealed class PointerHitTester : Behaviour
{
    /// <inheritdoc/>
    protected override void OnCreate() => World.PointerEvents.Add(this);

    /// <inheritdoc/>
    protected override void OnEnd() => World.PointerEvents.Remove(this);
}
