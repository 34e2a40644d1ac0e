namespace Caravan.Host.Window;

/// <summary>The kinds of what the window's native library loads and must be given back.</summary>
public enum NativeKind
{
    /// <summary>The window with its OpenGL context.</summary>
    Window,

    /// <summary>The sound device.</summary>
    SoundDevice,

    /// <summary>A texture on the graphics card (a sprite, the soft disc).</summary>
    Texture,

    /// <summary>A font's glyph atlas for screen text.</summary>
    Font,

    /// <summary>A font's distance-field atlas for world-space text.</summary>
    DistanceFieldAtlas,

    /// <summary>A mesh uploaded to the graphics card.</summary>
    Mesh,

    /// <summary>A compiled shader program.</summary>
    Shader,

    /// <summary>A material (its map list) that draws the meshes.</summary>
    Material,

    /// <summary>A clip's sound data on the sound device.</summary>
    Sound,

    /// <summary>A playing voice: an alias of a clip's sound data.</summary>
    Voice,
}
