using Caravan.Platform.Hosting;
using Caravan.Platform.Rendering;

namespace Caravan.Game.Tests.Startup;

/// <summary>
/// The smallest scenes the start-up road and the level cycle need: a start-up scene with
/// <see cref="Init"/> and two levels that hold the level controller's object and a boss.
/// </summary>
internal static class MinimalScenes
{
    public static SceneCatalogue Create() => new SceneCatalogue()
        .Add(0, new CodeSceneSource("startup", w => w.CreateObject("Init").AddComponent<Init>()))
        .Add(1, new CodeSceneSource("level1", BuildLevel))
        .Add(2, new CodeSceneSource("level2", BuildLevel));

    private static void BuildLevel(Platform.Scene.World w)
    {
        w.CreateObject("Gamer");
        var boss = w.CreateObject("Boss", tag: "boss");
        var confetti = w.CreateObject("Confetti", boss).AddComponent<ParticleEffect>();
        confetti.kind = ParticleKind.Confetti;
        boss.AddComponent<Boss>().confetti = confetti;
    }
}
