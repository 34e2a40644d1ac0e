namespace Caravan.Host.Window;

/// <summary>The keys the window itself answers.</summary>
public enum HostKey
{
    Pause,
    SocialOverlay,
    FullScreen,
    Inspector,
}
