using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;
using static Caravan.Toolkit.Motion.SequenceStep;

namespace Caravan.Bench;

/// <summary>
/// Objects that each play a sequence of the toolkit. <see cref="Steady"/>: the motion row's
/// mover, rotater and scaler as one group of a looping sequence, long enough to run through the
/// warm-up and the measured frames, so the row shows what the sequence adds to the motions'
/// steady state. <see cref="Stepping"/> and <see cref="Chained"/>: two world moves of a tenth of a
/// second each, to and fro for ever, once as a sequence and once as the hand-written chain of
/// callbacks (kept delegates, so the chain allocates nothing but its movers); both allocate at
/// every step start, and the two are compared per mover started.
/// </summary>
internal static class SequenceLoad
{
    private const float Seconds = 1_000_000f;

    private const float Leg = 0.1f;

    public static HeadlessHost Steady(int objects) => Scene(objects, o => Sequence.on(o)
        .then(move(o.Sequence % 31, 0f, 1_000f, Seconds, Interpolation.sine))
        .with(rotate(0f, 350f, 10f, Seconds, Interpolation.sineOut))
        .with(scale(2f, Seconds))
        .loop()
        .play());

    public static HeadlessHost Stepping(int objects) => Scene(objects, o => Sequence.on(o)
        .then(move(1f, 0f, 0f, Leg))
        .then(move(0f, 0f, 0f, Leg))
        .loop()
        .play());

    public static HeadlessHost Chained(int objects) => Scene(objects, o => new ToAndFro(o).Out());

    private static HeadlessHost Scene(int objects, Action<SceneObject> play)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("sequences", w =>
        {
            for (int i = 0; i < objects; i++)
            {
                play(w.CreateObject("s" + i));
            }
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), SaveEachFrame = false });
        engine.Start(0);
        return new HeadlessHost(engine);
    }

    /// <summary>The chain as a script would write it with care: each arrival starts the next leg.</summary>
    private sealed class ToAndFro
    {
        private readonly SceneObject o;
        private readonly Action back;
        private readonly Action again;

        public ToAndFro(SceneObject o)
        {
            this.o = o;
            back = Back;
            again = Out;
        }

        public void Out() => Mover.move(o, 1f, 0f, 0f, Leg, back);

        private void Back() => Mover.move(o, 0f, 0f, 0f, Leg, again);
    }
}
