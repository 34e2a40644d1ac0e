using Caravan.Platform.IO;

namespace Caravan.Host;

/// <summary>The end of a run, whichever host ran it: progress kept, the summary printed, the exit code settled.</summary>
public static class RunEnd
{
    /// <summary>
    /// Saves the stored preferences and prints the summary when it was asked for. Returns the
    /// run's exit code, which becomes <see cref="ExitCodes.ProgressNotKept"/> when the
    /// preferences could not be saved, unless the run failed otherwise or was stopped by a signal,
    /// and <see cref="ExitCodes.RecordingNotWritten"/> when the recording could not be written.
    /// </summary>
    public static int Finish(RunOptions options, HostedRun run, int code, TextWriter output, TextWriter errors)
    {
        run.Recorder?.Dispose();
        if (run.Recorder is { Failure: string failure } recorder)
        {
            errors.WriteLine($"{options.ProgramName}: error: the recording {PathText.OneLine(recorder.Path)} could not be written ({failure}); the run ended there and the file is cut short");
            if (code is 0 or 3)
            {
                code = ExitCodes.RecordingNotWritten;
            }
        }

        if (!run.Game.Save())
        {
            var problem = run.Engine.Prefs.SaveProblem ?? "the preferences could not be saved";
            errors.WriteLine($"{options.ProgramName}: error: progress is not being kept: {problem}");
            if (code is 0 or 3)
            {
                code = ExitCodes.ProgressNotKept;
            }
        }

        if (options.Summary)
        {
            output.WriteLine(run.SummaryJson());
        }

        return code;
    }
}
