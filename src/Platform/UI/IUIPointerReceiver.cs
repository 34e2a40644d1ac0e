using System.Numerics;

namespace Caravan.Platform.UI;

/// <summary>
/// A behaviour component that takes UI pointer events for the UI element it sits on. Positions are
/// the primary pointer's, in screen pixels (origin bottom-left, y up). The release goes to every
/// receiver that took the press, wherever the pointer is by then. Both arrive in the frame's UI
/// pointer slot, before the first-frame and frame steps (see <see cref="UIPointerEvents"/>). A
/// receiver that is destroyed, disabled or deactivated while it holds the press, or whose scene
/// ends, gets no release but <see cref="IPointerPressHolder.OnPointerCancelled"/> (by default
/// nothing happens then).
/// </summary>
public interface IUIPointerReceiver : IPointerPressHolder
{
    /// <summary>The primary pointer went down over this element, and it was the topmost receiver there.</summary>
    void OnPointerPressed(Vector2 position);

    /// <summary>The primary pointer that went down over this element went up.</summary>
    void OnPointerReleased(Vector2 position);

    void IPointerPressHolder.OnPointerCancelled()
    {
    }
}
