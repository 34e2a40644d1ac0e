namespace Caravan.Host;

/// <summary>
/// The exit codes of <c>caravan</c>: 0 done; 1 crash, broken content, no window, the
/// screenshot or the recording not written; 2 bad arguments; 3 the wins goal not reached; 4 progress could not
/// be kept; 130 and 143 stopped by Ctrl+C or SIGTERM (see <see cref="Interrupt"/>).
/// </summary>
public static class ExitCodes
{
    /// <summary>The run ended but stored preferences could not be saved: progress made in it is lost.</summary>
    public const int ProgressNotKept = 4;

    /// <summary>The recording could not be written to the end (a full disk, a file-size limit): the run stopped where it failed.</summary>
    public const int RecordingNotWritten = 1;
}
