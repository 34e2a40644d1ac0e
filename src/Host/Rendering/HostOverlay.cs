namespace Caravan.Host.Rendering;

/// <summary>What the host shows over the game this frame: whether the game is paused (its menu is drawn with the scene), and the social service's panel.</summary>
public readonly record struct HostOverlay(bool Paused, bool SocialOpen);
