/*
 * Checks that a library filled by ReadAhead ends up with the same fonts, error count and file
 * stamps as one that reads on demand. The test fills a temporary folder, lets one library read
 * ahead, rewrites one font, then calls Current on that library and on a fresh one. The order
 * carries the test: the rewrite has to fall after the awaited read and before the first Current.
 */
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Resources;

namespace Caravan.Platform.Tests.Resources;

public class ResourceReadAheadTests
{
    [Fact]
    public async Task A_folder_read_ahead_gives_what_a_plain_read_gives_and_a_file_changed_since_is_read_again()
    {
        var root = Path.Combine(Path.GetTempPath(), "caravan-ahead-" + Guid.NewGuid().ToString("N"));
        try
        {
            var fonts = Path.Combine(root, ResourceFolders.Fonts);
            Directory.CreateDirectory(fonts);
            var tiny = new TinyFont().Build();
            File.WriteAllBytes(Path.Combine(fonts, "a.ttf"), tiny);
            File.WriteAllBytes(Path.Combine(fonts, "b.ttf"), tiny);
            File.WriteAllText(Path.Combine(fonts, "broken.ttf"), "not a font");
            File.WriteAllText(Path.Combine(fonts, "notes.txt"), "not an asset of this folder");

            var log = new DebugLog(echoWarningsToStderr: false);
            var ahead = new ResourceLibrary(root, log);
            await ahead.ReadAhead<FontAsset>(ResourceFolders.Fonts);
            // Written after the worker read it: this file is read again, the others are taken as checked.
            var wider = new TinyFont();
            // Glyph 1, which 'A' maps to, goes from an advance of 600 to 900, so stale data would
            // show up in the metrics.
            wider.Tables["hmtx"] = TinyFont.Bytes(16, 500, 0, 900, 0, 900, 0);
            // The new hmtx is as long as the old one, so the four extra bytes make the file length
            // differ too.
            File.WriteAllBytes(Path.Combine(fonts, "b.ttf"), [.. wider.Build(), 0, 0, 0, 0]);
            var read = ahead.Current<FontAsset>(ResourceFolders.Fonts);

            var plainLog = new DebugLog(echoWarningsToStderr: false);
            var plainLibrary = new ResourceLibrary(root, plainLog);
            var plain = plainLibrary.Current<FontAsset>(ResourceFolders.Fonts);

            Assert.Equal(["a", "b"], Array.ConvertAll(read, f => f.Name));
            Assert.Equal(Array.ConvertAll(plain, f => f.Data.Length), Array.ConvertAll(read, f => f.Data.Length));
            Assert.Equal(plain[1].Metrics.Advance('A', 10), read[1].Metrics.Advance('A', 10));
            Assert.NotEqual(read[0].Metrics.Advance('A', 10), read[1].Metrics.Advance('A', 10));
            // The broken font counts once per library: reading ahead and then asking must not
            // report it twice.
            Assert.Equal((1, 1), (log.ErrorCount, plainLog.ErrorCount));
            Assert.True(log.Contains("resources/fonts/broken.ttf: left out:"));
            Assert.Equal(plainLibrary.FilesRead.Select(f => (f.Relative, f.Stamp)), ahead.FilesRead.Select(f => (f.Relative, f.Stamp)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
