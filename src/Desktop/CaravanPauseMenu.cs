using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Host;
using Caravan.Platform.Hosting;

namespace Caravan.Desktop;

/// <summary>
/// The pause menu of the scene shown (each scene carries a <see cref="PausePanel"/>, closed) as
/// the host sees it. A free run offers "Gallery" (outside the gallery) and the sound row; the
/// gallery's choice opens the gallery (above a level, which waits suspended for the way back).
/// </summary>
public sealed class CaravanPauseMenu : IPauseMenu
{
    private readonly Engine engine;
    private PausePanel? panel;
    private bool free;

    /// <summary>The menu of the scenes of <paramref name="engine"/>.</summary>
    public CaravanPauseMenu(Engine engine) => this.engine = engine;

    /// <inheritdoc/>
    public bool IsOpen => panel is { IsOpen: true };

    /// <inheritdoc/>
    public bool QuitChosen => panel is { QuitChosen: true };

    /// <summary>This menu over <paramref name="shown"/>, the panel of the scene shown; null when there is none.</summary>
    internal CaravanPauseMenu? Show(PausePanel? shown)
    {
        panel = shown;
        return shown is null ? null : this;
    }

    /// <inheritdoc/>
    public void Toggle(bool free)
    {
        if (panel is null)
        {
            return;
        }

        this.free = free;
        // Inside the gallery, "Gallery" would only load it again.
        panel.OffersGallery = Gallery() is int offered && engine.SceneIndex != offered;
        panel.OffersSound = free;
        panel.Toggle();
    }

    /// <inheritdoc/>
    public void TakeChoices()
    {
        if (panel is not null && panel.TakeGalleryChoice() && Gallery() is not null)
        {
            Game.Gallery.GalleryDoor.Open(engine);
        }
    }

    private int? Gallery() => free ? engine.Catalogue.IndexOf(GameSession.GallerySceneName) : null;
}
