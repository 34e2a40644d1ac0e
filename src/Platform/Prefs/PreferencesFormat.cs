using System.Globalization;
using System.Text;
using Caravan.Platform.Content;

namespace Caravan.Platform.Prefs;

/// <summary>
/// The preferences file's format: one UTF-8 JSON object whose members are the keys, with
/// numbers for integers and strings for texts, written with the keys in ordinal order, one member
/// a line. It is read and written with the project's own small JSON reader and writer, since the
/// general JSON library's first use costs a start-up far more than this file needs.
/// </summary>
public static class PreferencesFormat
{
    /// <summary>
    /// The values of a file's bytes, in file order. Throws <see cref="InvalidDataException"/> that
    /// says what is wrong when the bytes are not such an object, including text that is not UTF-8
    /// and a text under one of <paramref name="integerKeys"/>.
    /// </summary>
    public static List<KeyValuePair<string, PrefValue>> Parse(byte[] bytes, IReadOnlyCollection<string> integerKeys)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new InvalidDataException("it is not valid UTF-8 text");
        }

        var json = new JsonText(bytes);
        if (json.AtEnd)
        {
            throw new InvalidDataException("the file is empty");
        }

        if (!json.TakeIf((byte)'{'))
        {
            throw new InvalidDataException("the top level is not a JSON object");
        }

        var result = new List<KeyValuePair<string, PrefValue>>();
        while (!json.TakeIf((byte)'}'))
        {
            if (result.Count > 0 && !json.TakeIf((byte)','))
            {
                throw json.Error($"line {json.Line}: expected ',' or '}}' after a member, found {json.DescribeNext()}");
            }

            string key = json.ReadString();
            if (!json.TakeIf((byte)':'))
            {
                throw json.Error($"line {json.Line}: expected ':' after the key \"{key}\", found {json.DescribeNext()}");
            }

            byte next = json.Peek();
            if (next == (byte)'"')
            {
                string text = json.ReadString();
                if (integerKeys.Contains(key))
                {
                    throw new InvalidDataException($"key \"{key}\" holds the text \"{text}\" where a whole number belongs");
                }

                result.Add(new(key, PrefValue.OfText(text)));
            }
            else if (next == (byte)'-' || (next >= (byte)'0' && next <= (byte)'9'))
            {
                double number = json.ReadNumber(out bool whole);
                if (!whole || number < int.MinValue || number > int.MaxValue)
                {
                    throw new InvalidDataException($"key \"{key}\" holds neither a 32-bit integer nor a text");
                }

                result.Add(new(key, PrefValue.OfInt((int)number)));
            }
            else
            {
                throw new InvalidDataException($"key \"{key}\" holds neither a 32-bit integer nor a text");
            }
        }

        if (!json.AtEnd)
        {
            throw json.Error($"line {json.Line}: unexpected text after the end of the object");
        }

        return result;
    }

    /// <summary>Writes every value to <paramref name="stream"/>, ending with a line break.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, PrefValue> all)
    {
        var keys = new List<string>(all.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(32 + keys.Count * 32);
        text.Append('{');
        for (int i = 0; i < keys.Count; i++)
        {
            text.Append(i == 0 ? "\n  " : ",\n  ");
            Quote(text, keys[i]);
            text.Append(": ");
            var value = all[keys[i]];
            if (value.IsText)
            {
                Quote(text, value.Text!);
            }
            else
            {
                text.Append(value.Int.ToString(CultureInfo.InvariantCulture));
            }
        }

        text.Append(keys.Count == 0 ? "}\n" : "\n}\n");
        stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, the rest as UTF-8.</summary>
    private static void Quote(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
