using Caravan.Platform.Diagnostics;

namespace Caravan.Platform.Social;

/// <summary>
/// The in-process stand-in for the social service. Initialisation completes a few frames later,
/// on the main thread, between frames. Its own screens are a small overlay: opening it reports
/// the game hidden, closing it reports it shown. It can be told to fail initialisation.
/// The service outlives scenes: once initialised it stays so for the whole run.
/// </summary>
public sealed class SocialService
{
    private readonly DebugLog log;
    private Action? pendingInit;
    private Action<bool>? visibility;
    private int framesLeft;
    private bool? pendingVisibility;

    public SocialService(DebugLog log) => this.log = log;

    /// <summary>Frames until a requested initialisation completes.</summary>
    public int InitializationFrames { get; set; } = 20;

    /// <summary>When set, initialisation completes without becoming initialised.</summary>
    public bool FailInitialization { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsInitializing => pendingInit is not null;

    public bool OverlayOpen { get; private set; }

    public int ActivationCount { get; private set; }

    public void Initialize(Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        pendingInit = onInitComplete;
        visibility = onVisibilityChanged;
        framesLeft = Math.Max(1, InitializationFrames);
    }

    public void ActivateApp()
    {
        ActivationCount++;
        log.Info("social: app activated");
    }

    /// <summary>Opens the service's own screens over the game; the game is reported hidden.</summary>
    public void OpenOverlay()
    {
        if (!OverlayOpen)
        {
            OverlayOpen = true;
            pendingVisibility = false;
        }
    }

    /// <summary>Closes the overlay; the game is reported shown again.</summary>
    public void CloseOverlay()
    {
        if (OverlayOpen)
        {
            OverlayOpen = false;
            pendingVisibility = true;
        }
    }

    public void ToggleOverlay()
    {
        if (OverlayOpen)
        {
            CloseOverlay();
        }
        else
        {
            OpenOverlay();
        }
    }

    // Kept apart from Pump so the closure is only made when there is something to deliver.
    private void DeliverVisibility(Action<string, Action> invoke)
    {
        bool shown = pendingVisibility!.Value;
        pendingVisibility = null;
        var callback = visibility;
        if (callback is not null)
        {
            invoke("social visibility callback", () => callback(shown));
        }
    }

    /// <summary>Delivers due callbacks; the engine calls this between frames.</summary>
    internal void Pump(Action<string, Action> invoke)
    {
        if (pendingVisibility.HasValue)
        {
            DeliverVisibility(invoke);
        }

        if (pendingInit is not null && --framesLeft <= 0)
        {
            var done = pendingInit;
            pendingInit = null;
            IsInitialized = !FailInitialization;
            invoke("social initialisation callback", done);
        }
    }
}
