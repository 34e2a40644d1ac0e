namespace Caravan.Host.Window;

/// <summary>The keys the window itself answers.</summary>
public enum HostKey
{
    /// <summary>Opens and closes the pause menu (Esc or P, a gamepad's start button).</summary>
    Pause,
    /// <summary>Opens and closes the social overlay (Tab).</summary>
    SocialOverlay,
    /// <summary>Turns full screen on and off (F11).</summary>
    FullScreen,
    /// <summary>Opens and closes the inspector (F12).</summary>
    Inspector,
}
