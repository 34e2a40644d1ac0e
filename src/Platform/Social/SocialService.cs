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

    /// <summary>The stand-in, logging to <paramref name="log"/>.</summary>
    public SocialService(DebugLog log) => this.log = log;

    /// <summary>Frames until a requested initialisation completes.</summary>
    public int InitializationFrames { get; set; } = 20;

    /// <summary>When set, initialisation completes without becoming initialised.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Whether initialisation completed and succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether an initialisation was asked for and has not completed.</summary>
    public bool IsInitializing => pendingInit is not null;

    /// <summary>Whether the service's overlay is over the game.</summary>
    public bool OverlayOpen { get; private set; }

    /// <summary>Times the app was reported active.</summary>
    public int ActivationCount { get; private set; }

    /// <summary>Asks for initialisation: <paramref name="onInitComplete"/> runs when it completes, and <paramref name="onVisibilityChanged"/> hears of the game hidden (false) or shown (true) by the overlay.</summary>
    public void Initialize(Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        pendingInit = onInitComplete;
        visibility = onVisibilityChanged;
        framesLeft = Math.Max(1, InitializationFrames);
    }

    /// <summary>Reports the app active (at start-up).</summary>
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

    /// <summary>Opens the overlay when it is closed, closes it when it is open.</summary>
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
