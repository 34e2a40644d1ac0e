using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Toolkit.Motion;

namespace Caravan.Bench;

/// <summary>
/// The synthetic scene: each object carries a per-frame behaviour and a repeating timer, and a
/// tenth of them are searched by tag every frame.
/// </summary>
internal static class SyntheticScene
{
    public static HeadlessHost Start(int objects)
    {
        var catalogue = new SceneCatalogue().Add(0, new CodeSceneSource("bench", w =>
        {
            for (int i = 0; i < objects; i++)
            {
                var o = w.CreateObject("o" + i, tag: i % 10 == 0 ? "probe" : "Untagged");
                o.AddComponent<Spinner>().speed = 30 + i % 90;
                Timer.startTimer(o, 0.1f + i % 7 * 0.05f, 0.5f, static () => { });
            }

            w.CreateObject("searcher").AddComponent<Searcher>();
        }));
        var engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = new MemoryPreferences(), SaveEachFrame = false });
        engine.Start(0);
        return new HeadlessHost(engine);
    }
}
