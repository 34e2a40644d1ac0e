using System.Reflection;

namespace Caravan.Host;

/// <summary>
/// The program's version and the commit it was built from, as <c>--version</c> prints them and
/// the debug log's first line repeats them: "caravan 0.3.0 (commit 1a2b3c4)". The build stamps
/// the commit into the entry assembly's informational version ("0.3.0+&lt;commit&gt;"); a build
/// from a tree without its history says "commit unknown".
/// </summary>
public static class ProgramVersion
{
    /// <summary>The line for the program named <paramref name="programName"/>, read from the entry assembly.</summary>
    public static string Line(string programName) => Line(programName, Assembly.GetEntryAssembly() ?? Assembly.GetExecutingAssembly());

    /// <summary>The line for the program named <paramref name="programName"/>, read from <paramref name="assembly"/>.</summary>
    public static string Line(string programName, Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        return $"{programName} {version} ({Commit(informational)})";
    }

    /// <summary>"commit" and the first seven digits of the commit in <paramref name="informationalVersion"/>, or "commit unknown".</summary>
    public static string Commit(string? informationalVersion)
    {
        int plus = informationalVersion?.IndexOf('+') ?? -1;
        if (plus < 0)
        {
            return "commit unknown";
        }

        var commit = informationalVersion![(plus + 1)..];
        return commit.Length >= 7 && commit.All(Uri.IsHexDigit) ? "commit " + commit[..7] : "commit unknown";
    }
}
