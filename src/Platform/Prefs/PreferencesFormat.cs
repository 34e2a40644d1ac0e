using System.Text;
using System.Text.Json;

namespace Caravan.Platform.Prefs;

/// <summary>
/// The preferences file's format: one UTF-8 JSON object whose members are the keys, with
/// numbers for integers and strings for texts, written with the keys in ordinal order.
/// </summary>
public static class PreferencesFormat
{
    /// <summary>
    /// The values of a file's bytes. Throws <see cref="InvalidDataException"/> or a
    /// <see cref="JsonException"/> that says what is wrong when the bytes are not such an object,
    /// including text that is not UTF-8 and a text under one of <paramref name="integerKeys"/>.
    /// </summary>
    public static List<KeyValuePair<string, PrefValue>> Parse(byte[] bytes, IReadOnlyCollection<string> integerKeys)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            throw new InvalidDataException("it is not valid UTF-8 text");
        }

        var result = new List<KeyValuePair<string, PrefValue>>();
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not a JSON object");
        }

        foreach (var member in doc.RootElement.EnumerateObject())
        {
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                    result.Add(new(member.Name, PrefValue.OfInt(i)));
                    break;
                case JsonValueKind.String when !integerKeys.Contains(member.Name):
                    result.Add(new(member.Name, PrefValue.OfText(member.Value.GetString()!)));
                    break;
                case JsonValueKind.String:
                    throw new InvalidDataException($"key \"{member.Name}\" holds the text {member.Value.GetRawText()} where a whole number belongs");
                default:
                    throw new InvalidDataException($"key \"{member.Name}\" holds neither a 32-bit integer nor a text");
            }
        }

        return result;
    }

    /// <summary>Writes every value to <paramref name="stream"/>, ending with a line break.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, PrefValue> all)
    {
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in all.Keys.Order(StringComparer.Ordinal))
            {
                var value = all[key];
                if (value.IsText)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Int);
                }
            }

            writer.WriteEndObject();
        }

        stream.Write(Encoding.UTF8.GetBytes("\n"));
    }
}
