using System.Text;
using System.Text.Json;
using Caravan.Platform.Diagnostics;

namespace Caravan.Platform.Prefs;

/// <summary>
/// Stored preferences kept in one JSON file: an object whose members are the keys, with numbers
/// for integers and strings for texts. A save writes a temporary file beside the real one,
/// flushes it to disk and renames it over the old one, so an interrupted save leaves either the
/// old file or the new one. A file that cannot be read is moved aside with a timestamp in its
/// name and the store starts empty; nothing is overwritten silently.
/// </summary>
public sealed class FilePreferences : StoredPreferences
{
    private readonly DebugLog? log;

    public FilePreferences(string path, DebugLog? log = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>Where an unreadable file was moved at load, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Runs after the temporary file is written and before the rename; tests use it to interrupt a save.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>The default location: $XDG_DATA_HOME/critter-caravan/preferences.json, or ~/.local/share when unset.</summary>
    public static string DefaultPath()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(dataHome, "critter-caravan", "preferences.json");
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(Path);
            LoadValues(Parse(bytes));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences: cannot read {Path}: {e.Message}; starting with empty preferences and leaving the file alone");
        }
    }

    private static List<KeyValuePair<string, PrefValue>> Parse(byte[] bytes)
    {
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
                case JsonValueKind.String:
                    result.Add(new(member.Name, PrefValue.OfText(member.Value.GetString()!)));
                    break;
                default:
                    throw new InvalidDataException($"key \"{member.Name}\" holds neither a 32-bit integer nor a text");
            }
        }

        return result;
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(Path, aside);
            SetAsidePath = aside;
            log?.Warning($"preferences: {Path} could not be read ({reason}); moved it to {aside} and started with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences: {Path} could not be read ({reason}) nor moved aside ({e.Message}); starting with empty preferences");
        }
    }

    protected override bool Persist(IReadOnlyDictionary<string, PrefValue> all)
    {
        var temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
                stream.Flush(flushToDisk: true);
            }

            BeforeRename?.Invoke();
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences: cannot save {Path}: {e.Message}");
            return false;
        }
    }
}
