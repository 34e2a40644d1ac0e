namespace Caravan.Platform.UI;

/// <summary>
/// A behaviour component that holds the press of the primary pointer held now: a UI pointer
/// receiver that took it, or a component of the scene that asked to hold it
/// (<see cref="UIPointerEvents.HoldPress"/>). When the holder or its object is destroyed, disabled
/// or deactivated before the release, or its scene ends, the press is lost to it: it hears
/// <see cref="OnPointerCancelled"/> once, in the next UI pointer slot (at once when the scene
/// ends), and no release.
/// </summary>
public interface IPointerPressHolder
{
    /// <summary>The press this component held ended for it without a release; whatever it set for the press should be undone.</summary>
    void OnPointerCancelled();
}
