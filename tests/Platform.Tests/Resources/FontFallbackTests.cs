/*
 * Builds a temporary resources folder with or without fonts, starts an Engine on it and checks
 * which fonts it ends up with and what it logs. The cases cover fonts in the folder, fonts from
 * the fallback root and no fonts at all. The folder is deleted even when an assertion fails.
 */
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;

namespace Caravan.Platform.Tests.Resources;

/// <summary>A content copy without fonts: one warning naming the folder, and the program's own fonts when there are any.</summary>
public sealed class FontFallbackTests
{
    [Theory]
    [InlineData(false, true, "DejaVuSans DejaVuSans-Bold", "text is drawn with the program's own fonts from")]
    [InlineData(false, false, "", "text is drawn with the window library's built-in font")]
    [InlineData(true, false, "DejaVuSans DejaVuSans-Bold", null)]
    public void A_resources_folder_without_fonts_says_so_once_and_takes_the_fallbacks_fonts(bool withFonts, bool withFallback, string fonts, string? warning)
    {
        var root = Directory.CreateTempSubdirectory("caravan-nofonts-").FullName;
        try
        {
            // The root holds a textures folder in every case, so it is a real resources folder
            // that lacks just its fonts; without withFonts, the fonts folder itself is missing
            // too.
            Directory.CreateDirectory(Path.Combine(root, "textures"));
            if (withFonts)
            {
                Directory.CreateDirectory(Path.Combine(root, "fonts"));
                foreach (var font in Directory.GetFiles(Path.Combine(ShippedResources.Root, "fonts"), "*.ttf"))
                {
                    File.Copy(font, Path.Combine(root, "fonts", Path.GetFileName(font)));
                }
            }

            var log = new DebugLog(echoWarningsToStderr: false);
            var engine = new Engine(new EngineOptions
            {
                Catalogue = new SceneCatalogue(),
                Log = log,
                ResourceRoot = root,
                FallbackFontRoot = withFallback ? ShippedResources.Root : null,
            });

            // Joining the names checks the count, the order and the names at once; an empty string
            // means the engine has no fonts.
            Assert.Equal(fonts, string.Join(' ', Array.ConvertAll(engine.Fonts, f => f.Name)));
            // A null warning expects a silent start. Otherwise exactly one warning is allowed, and
            // missing fonts must not count as an error.
            Assert.Equal((warning is null ? 0 : 1, 0), (log.WarningCount, log.ErrorCount));
            if (warning is not null)
            {
                Assert.True(log.Contains($"resources: no fonts in {Path.Combine(root, "fonts")}; {warning}"));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
