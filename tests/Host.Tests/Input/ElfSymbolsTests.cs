/*
 * Checks both outcomes of ElfSymbols.FindFunctions: a file it cannot use gives null and a reason,
 * and a readable library gives one entry per requested name. The refusals use small temporary
 * files, the success the native library beside the tests.
 */
using Caravan.Host.Input;

namespace Caravan.Host.Tests.Input;

public sealed class ElfSymbolsTests
{
    [Theory]
    [InlineData(new byte[] { (byte)'h', (byte)'i', 10 }, "not an ELF file")]
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1 }, "not an ELF file")] // cut inside its header
    [InlineData(new byte[] { 0x7f, (byte)'E', (byte)'L', (byte)'F', 1, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a 64-bit")]
    public void A_file_that_is_no_64_bit_library_is_refused_with_its_reason(byte[] bytes, string reason)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, bytes);
            Assert.Null(ElfSymbols.FindFunctions(path, ["InitWindow"], out var why));
            Assert.Contains(reason, why);
            // The reason must also name the file, so that a message read on its own shows which
            // library was refused.
            Assert.Contains(path, why);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_window_library_holds_the_button_callback_installer_and_not_a_made_up_name()
    {
        // Elsewhere the test passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.FindFunctions(library, ["glfwSetMouseButtonCallback", "InitWindow", "noSuchFunction"], out var reason);
        Assert.NotNull(found);
        Assert.Null(reason);
        // Results keep the order of the requested names, and an unknown name leaves null in its
        // own place without failing the others.
        Assert.NotNull(found[0]);
        Assert.NotNull(found[1]);
        Assert.Null(found[2]);
    }
}
