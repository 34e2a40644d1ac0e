using System.Text;

namespace Caravan.Platform.IO;

/// <summary>A path as it is shown in a log or an error line: control characters escaped, so a line stays one line whatever the path holds.</summary>
public static class PathText
{
    /// <summary><paramref name="path"/> with line breaks, NUL and other control characters written as \n, \0 or \xNN.</summary>
    public static string OneLine(string path)
    {
        int i = 0;
        while (i < path.Length && !char.IsControl(path[i]))
        {
            i++;
        }

        if (i == path.Length)
        {
            return path;
        }

        var text = new StringBuilder(path.Length + 8).Append(path, 0, i);
        for (; i < path.Length; i++)
        {
            char c = path[i];
            switch (c)
            {
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\0': text.Append("\\0"); break;
                default:
                    if (char.IsControl(c))
                    {
                        text.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        return text.ToString();
    }
}
