namespace Caravan.Desktop.Rendering;

/// <summary>The host's own panels drawn over the game this frame.</summary>
public readonly record struct HostOverlay(bool Paused, int HoveredButton, bool SocialOpen, bool GalleryOffered = true, bool SoundOffered = false);
