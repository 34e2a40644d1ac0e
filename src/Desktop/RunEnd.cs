using Caravan.Game.Session;

namespace Caravan.Desktop;

/// <summary>The end of a run, whichever host ran it: progress kept, the summary printed, the exit code settled.</summary>
public static class RunEnd
{
    /// <summary>
    /// Saves the stored preferences and prints the summary when it was asked for. Returns the
    /// run's exit code, which becomes <see cref="ExitCodes.ProgressNotKept"/> when the
    /// preferences could not be saved, unless the run failed otherwise or was stopped by a signal.
    /// </summary>
    public static int Finish(RunOptions options, GameSession session, int code, TextWriter output, TextWriter errors)
    {
        session.Recorder?.Dispose();
        if (!session.Save())
        {
            var problem = session.Engine.Prefs.SaveProblem ?? "the preferences could not be saved";
            errors.WriteLine($"caravan: error: progress is not being kept: {problem}");
            if (code is 0 or 3)
            {
                code = ExitCodes.ProgressNotKept;
            }
        }

        if (options.Summary)
        {
            output.WriteLine(session.SummaryJson());
        }

        return code;
    }
}
