namespace Caravan.Host.Window;

/// <summary>
/// What the display's OpenGL says it renders with: the renderer string (null when it could not
/// be read), or a problem that rules out a graphics context altogether.
/// </summary>
public readonly record struct GlRenderer(string? Name, string? Problem)
{
    // Renderer strings of drivers that draw on the processor rather than on a graphics card.
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "basic render"];

    /// <summary>True when the renderer is known to draw in software.</summary>
    public bool IsSoftware
    {
        get
        {
            if (Name is null)
            {
                return false;
            }

            foreach (var mark in SoftwareMarks)
            {
                if (Name.Contains(mark, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The multisampling a window gets unless asked otherwise: 4 on a graphics card, none in software.</summary>
    public int DefaultMsaa => IsSoftware ? 0 : 4;
}
