/*
 * Runs a game session on a temporary copy of the content, rewrites one number of level1 on disk
 * and checks what the running scene makes of it. The local Run polls the reloader before each
 * frame, so an edit can be picked up only while frames run. The edits build on each other: each
 * Replace must match the text the one before it left, so their order matters.
 */
using Caravan.Game.Session;
using Caravan.Platform.Hosting;

namespace Caravan.Game.Tests.Content;

/// <summary>A level designer's copy of the content, edited while the game runs on it with a reloader.</summary>
public class ContentReloadTests
{
    private static string ContentRoot => GameContent.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder above the test binaries");

    [Fact]
    public void Edits_of_level1_reload_it_in_place_a_broken_one_is_refused_as_at_start_up_and_no_win_is_counted()
    {
        // Declared before the session and so disposed after it: the folder is deleted once the
        // session that uses it has ended.
        using var copy = new ContentCopy(ContentRoot);
        using var session = new GameSession(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, ContentRoot = copy.Root });
        var engine = session.Engine;
        var reloader = new SceneReloader(engine, session.Content, library => GameContent.LoadCatalogue(library, session.Log), () => engine.Time.UnscaledTime);
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                reloader.Update();
                session.RunFrame(1f / 60f);
            }
        }

        Run(10);
        Assert.Equal(1, engine.SceneIndex);
        copy.Replace("scenes/level1.json", "\"instantiateTime\": 7.5", "\"instantiateTime\": 3");
        Run(60);
        Assert.Equal((1, 1, 3f), (engine.SceneIndex, reloader.Reloads, engine.World.Find("Gamer")!.GetComponent<Gamer>()!.instantiateTime));
        Assert.NotNull(engine.World.Find("HUD"));
        Assert.Null(engine.World.Find("HUD")!.GetComponent<LevelFlyover>());

        copy.Replace("scenes/level1.json", "\"instantiateTime\": 3", "\"instantiateTime\": \"slow\"");
        Run(60);
        // Loads the same broken file afresh to get the message a start-up would give, which the
        // reloader's refusal must equal.
        var atStart = Assert.Throws<Platform.Content.ContentException>(() => GameContent.LoadCatalogue(copy.Root, new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false)));
        Assert.Equal(atStart.Message, reloader.Refusal);
        Assert.Matches("^scenes/level1.json:[0-9]+: objects\\[[0-9]+\\].components\\[0\\].fields.instantiateTime: ", reloader.Refusal);
        Assert.Equal((1, 1), (engine.SceneIndex, reloader.Reloads));

        copy.Replace("scenes/level1.json", "\"instantiateTime\": \"slow\"", "\"instantiateTime\": 5");
        Run(60);
        Assert.Null(reloader.Refusal);
        // The refused edit left the count at 1, so the repaired file brings it to 2.
        Assert.Equal((2, 5f), (reloader.Reloads, engine.World.Find("Gamer")!.GetComponent<Gamer>()!.instantiateTime));
        Assert.Equal((0, 0, 1), (session.Wins, engine.Prefs.GetInt(Progress.LevelsWonKey), engine.Prefs.GetInt(Progress.CurrentLevelKey)));
    }
}
