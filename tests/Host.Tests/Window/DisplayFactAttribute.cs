using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

/// <summary>
/// A test that needs a display to open a native window. It is skipped, with the reason, only
/// where no display can be had: DISPLAY unset on Linux, or no X server answering at it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var reason = MissingDisplay();
        if (reason is not null)
        {
            Skip = reason;
        }
    }

    public static string? MissingDisplay() => DisplayProbe.WhyNoDisplay();
}
