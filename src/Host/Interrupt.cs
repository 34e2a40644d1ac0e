using System.Runtime.InteropServices;

namespace Caravan.Host;

/// <summary>
/// A request to end a run the orderly way. Ctrl+C (SIGINT) and a termination request (SIGTERM)
/// make one on <see cref="Process"/>: the host loop stops after its current frame, the progress
/// is saved, the summary printed, and the run exits with 128 + the signal's number (130 for
/// Ctrl+C, 143 for SIGTERM). A second signal while the first is pending ends the process at once.
/// </summary>
public sealed class Interrupt
{
    /// <summary>The exit code of a run stopped by Ctrl+C (SIGINT).</summary>
    public const int InterruptedExitCode = 130;
    /// <summary>The exit code of a run stopped by a termination request (SIGTERM).</summary>
    public const int TerminatedExitCode = 143;

    private static readonly List<PosixSignalRegistration> Registrations = [];

    private volatile int requestedCode;

    /// <summary>The request that the process's signals make.</summary>
    public static Interrupt Process { get; } = new();

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => requestedCode != 0;

    /// <summary>The exit code the request asks for; 0 when there is none.</summary>
    public int ExitCode => requestedCode;

    /// <summary>Starts listening for the two signals (the desktop program calls this once).</summary>
    public static void ListenForSignals()
    {
        if (Registrations.Count > 0)
        {
            return;
        }

        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Process.OnSignal(context, InterruptedExitCode)));
        Registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Process.OnSignal(context, TerminatedExitCode)));
    }

    /// <summary>Asks the run to stop with <paramref name="exitCode"/>; the first request holds.</summary>
    public void Request(int exitCode)
    {
        if (!Requested)
        {
            requestedCode = exitCode;
        }
    }

    // Runs on the runtime's signal thread: it only sets the field the main loop reads.
    private void OnSignal(PosixSignalContext context, int exitCode)
    {
        if (Requested)
        {
            return;
        }

        context.Cancel = true;
        Request(exitCode);
    }
}
