using System.Runtime.CompilerServices;

namespace Caravan.Bench;

/// <summary>
/// The JIT settings a benchmark runs with, as the runtime sees them (the program's project file,
/// then DOTNET_ variables of the environment, which override it), for the first line of a report.
/// </summary>
internal static class JitSettings
{
    public static string Describe()
    {
        string tiered = Setting("System.Runtime.TieredCompilation", "TieredCompilation");
        string quick = Setting("System.Runtime.TieredCompilation.QuickJit", "TC_QuickJit");
        string quickLoops = Setting("System.Runtime.TieredCompilation.QuickJitForLoops", "TC_QuickJitForLoops");
        string pgo = Setting("System.Runtime.TieredPGO", "TieredPGO");
        string code = RuntimeFeature.IsDynamicCodeCompiled ? "JIT" : "no JIT";
        return $"{code}; tiered compilation {tiered}, quick JIT {quick}, quick JIT for loops {quickLoops}, tiered PGO {pgo}";
    }

    /// <summary>"on" or "off" as set, or "default" when neither the project nor the environment sets it.</summary>
    private static string Setting(string configName, string environmentName)
    {
        var env = Environment.GetEnvironmentVariable("DOTNET_" + environmentName);
        if (!string.IsNullOrEmpty(env))
        {
            return (env == "0" ? "off" : "on") + " (environment)";
        }

        return AppContext.GetData(configName) switch
        {
            bool b => b ? "on" : "off",
            string s when bool.TryParse(s, out var b) => b ? "on" : "off",
            _ => "default (on)",
        };
    }
}
