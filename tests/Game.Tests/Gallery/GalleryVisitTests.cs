using System.Numerics;
using System.Text;
using System.Text.Json;
using Caravan.Game.Gallery;
using Caravan.Game.Session;
using Caravan.Platform.Input;
using E = Caravan.Game.Gallery.GalleryExhibits;

namespace Caravan.Game.Tests.Gallery;

/// <summary>The gallery opened from a level runs above it; "Back to the game" returns to the level where it was.</summary>
public sealed class GalleryVisitTests
{
    private const float Dt = 1f / 60f;

    private static GameSession Bot(ulong seed) =>
        new(new SessionOptions { InMemoryPrefs = true, Level = 1, SocialInitFrames = 2, Seed = seed, Autoplay = true });

    private static void BotFrame(GameSession s)
    {
        s.Autoplay!.Fill(s.Engine.Screen, s.Engine.Input);
        s.RunFrame(Dt);
    }

    /// <summary>Bot frames until the fight has gone on for <paramref name="fightFrames"/> frames; the frames run.</summary>
    private static int IntoTheFight(GameSession s, int fightFrames)
    {
        int frames = 0, fighting = 0;
        while (fighting < fightFrames)
        {
            BotFrame(s);
            frames++;
            if (s.Engine.World.CountWithTag(Monster.Fighting) > 0)
            {
                fighting++;
            }

            Assert.True(frames < 60 * 200, "the bot never reached the arena");
        }

        return frames;
    }

    private static string PlayOn(GameSession s)
    {
        for (int i = 0; i < 60 * 200 && s.Wins == 0; i++)
        {
            BotFrame(s);
        }

        Assert.Equal(1, s.Wins);
        return Summary(s);
    }

    /// <summary>The run's summary line as the host writes it: the clock, the scene and the game's fields.</summary>
    private static string Summary(GameSession s)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", s.Engine.Time.FrameCount);
            json.WriteNumber("gameSeconds", s.Engine.Time.Time);
            json.WriteNumber("scene", s.Engine.SceneIndex);
            s.WriteSummaryFields(json);
            json.WriteNumber("errors", s.Engine.ErrorCount);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void A_level_left_for_the_gallery_mid_fight_plays_on_to_the_same_end_as_one_that_never_left()
    {
        using var stayed = Bot(4);
        using var visited = Bot(4);
        int frames = IntoTheFight(stayed, 360);
        Assert.Equal(frames, IntoTheFight(visited, 360));
        var level = visited.Engine.World;

        // The gallery is asked for in the frame the player chooses it; that frame runs whole.
        Assert.True(GalleryDoor.Open(visited.Engine));
        BotFrame(visited);
        BotFrame(stayed);
        float health = GameSession.BossHealth(level.FindWithTag("boss")!)!.Value;
        Assert.True(health is > 0f and < 1f, $"the boss should be hurt, not dead: {health}");
        Assert.Equal(GameSession.GallerySceneName, visited.Engine.World.Name);
        Assert.Same(level, visited.Engine.SuspendedScene);

        // A while in the gallery, trying an exhibit; then back.
        var player = new PointerDriver();
        var gallery = visited.Engine.World.Find("Gallery")!.GetComponent<GalleryScene>()!;
        Vector2 At(string exhibit) => new(gallery.Element(exhibit)!.Position.X, gallery.Element(exhibit)!.Position.Y);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                player.Fill(visited.Engine.Screen, visited.Engine.Input);
                visited.RunFrame(Dt);
            }
        }

        Frames(30);
        player.Tap(At(E.WorldTab));
        Frames(120);
        player.Tap(At(E.Back));
        Frames(1);
        Assert.Same(level, visited.Engine.World);
        Assert.Equal(health, GameSession.BossHealth(level.FindWithTag("boss")!)!.Value);

        Assert.Equal(PlayOn(stayed), PlayOn(visited));
        Assert.Equal(0, visited.Engine.ErrorCount);
    }
}
