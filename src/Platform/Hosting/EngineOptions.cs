using Caravan.Platform.Diagnostics;
using Caravan.Platform.Prefs;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Hosting;

/// <summary>What an engine is made with: its scenes, stores, seed, resource folders and screen.</summary>
public sealed class EngineOptions
{
    /// <summary>The scenes by build index; scene 0 is the start-up scene.</summary>
    public required SceneCatalogue Catalogue { get; init; }

    /// <summary>The stored preferences; null for a store in memory.</summary>
    public StoredPreferences? Prefs { get; init; }

    /// <summary>The debug log; null for one without a file.</summary>
    public DebugLog? Log { get; init; }

    /// <summary>The seed of the shared random source.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The content's resources folder (textures/, fonts/, sounds/); null for none.</summary>
    public string? ResourceRoot { get; init; }

    /// <summary>
    /// The resource library the engine reads its assets through, made beforehand (by a program that
    /// starts reading some folders ahead, <see cref="ResourceLibrary.ReadAhead{T}"/>), in place of
    /// <see cref="ResourceRoot"/>; null for a new one over <see cref="ResourceRoot"/>.
    /// </summary>
    public ResourceLibrary? Resources { get; init; }

    /// <summary>A resources folder whose fonts serve when <see cref="ResourceRoot"/> has none; null for none.</summary>
    public string? FallbackFontRoot { get; init; }

    /// <summary>The screen's width in pixels at the start.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>The screen's height in pixels at the start.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Save dirty preferences at the end of every frame, so progress survives a crash.</summary>
    public bool SaveEachFrame { get; init; } = true;
}
