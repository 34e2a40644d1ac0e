using Caravan.Platform.Diagnostics;
using Caravan.Platform.Prefs;

namespace Caravan.Platform.Hosting;

public sealed class EngineOptions
{
    public required SceneCatalogue Catalogue { get; init; }

    public StoredPreferences? Prefs { get; init; }

    public DebugLog? Log { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>The content's resources folder (textures/, fonts/, sounds/); null for none.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>A resources folder whose fonts serve when <see cref="ResourceRoot"/> has none; null for none.</summary>
    public string? FallbackFontRoot { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Save dirty preferences at the end of every frame, so progress survives a crash.</summary>
    public bool SaveEachFrame { get; init; } = true;
}
