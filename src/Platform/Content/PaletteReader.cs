/*
 * Parses the named colours of a palette node into a new Palette, throwing at the first that is not
 * a colour.
 */
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Content;

/// <summary>Reads a "palette" object of named colours, each "#rrggbb" or "#rrggbbaa".</summary>
internal static class PaletteReader
{
    public static Palette Read(ContentNode? node)
    {
        var result = new Palette();
        // A missing node gives an empty palette, not null.
        if (node is null)
        {
            return result;
        }

        foreach (var (name, value) in node.ExpectKind(ContentNodeKind.Object).Members)
        {
            if (!Colour.TryParse(value.ExpectString(), out var colour))
            {
                throw value.Error($"\"{value.Text}\" is not a colour; expected \"#rrggbb\" or \"#rrggbbaa\"");
            }

            // Set overwrites, so a name met twice would keep the later colour.
            result.Set(name, colour);
        }

        return result;
    }
}
