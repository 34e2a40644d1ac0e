/*
 * Feeds NativeStartGuard.FatalLine pairs of a log format and its finished message, and checks
 * which of them it treats as the end of opening a window.
 */
using Caravan.Host.Window;

namespace Caravan.Host.Tests.Window;

public sealed class NativeStartGuardTests
{
    /// <summary>
    /// One format serves both fatal and harmless rows, so the finished message has to decide: 65543
    /// and 65550 are fatal, 65544 is not.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window", true)]
    [InlineData("GLAD: Cannot load OpenGL extensions", "GLAD: Cannot load OpenGL extensions", true)]
    [InlineData("GLFW: Error: %i Description: %s", "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: %i Description: %s", "GLFW: Error: 65550 Description: X11: Failed to open display :99", true)]
    [InlineData("GLFW: Error: %i Description: %s", "GLFW: Error: 65544 Description: X11: RandR gamma ramp support seems broken", false)]
    [InlineData("GLFW: Failed to get monitor", "GLFW: Failed to get monitor", false)]
    [InlineData("TEXTURE: [ID %i] Texture loaded successfully", "TEXTURE: [ID 3] Texture loaded successfully", false)]
    public void Only_lines_after_which_the_window_cannot_be_made_end_the_opening(string format, string message, bool fatal)
    {
        // Only null or not null counts here; the returned value itself is not compared.
        Assert.Equal(fatal, NativeStartGuard.FatalLine(format, message) is not null);
    }
}
