using Caravan.Platform.Scene;

namespace Caravan.Platform.Hosting;

/// <summary>
/// A scene put aside whole while another one runs above it: the scene itself, untouched, and the
/// clock and the shared random source as they stood, so that it resumes as if it had never left.
/// </summary>
internal sealed class SuspendedScene
{
    public SuspendedScene(World world, (double, double, long, float, float, float) clock, (uint, uint, uint, uint) random)
    {
        World = world;
        Clock = clock;
        Random = random;
    }

    public World World { get; }

    public (double Time, double UnscaledTime, long FrameCount, float DeltaTime, float UnscaledDeltaTime, float TimeScale) Clock { get; }

    public (uint, uint, uint, uint) Random { get; }
}
