using System.Text.Json;
using Caravan.Game.Autoplay;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Platform.Resources;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Util;

namespace Caravan.Game.Session;

/// <summary>
/// One run of the game: the engine with its stored preferences, scene catalogue and seed, the
/// autoplay bot when asked for, and the count of level wins. Both hosts drive it the same way:
/// fill input, <see cref="RunFrame"/>, and (windowed) draw.
/// </summary>
public sealed class GameSession : IDisposable
{
    private int lastScene = -1;
    private SceneObject? boss;

    public GameSession(SessionOptions options)
    {
        Options = options;
        var contentRoot = ContentLocator.Require(options.ContentRoot);
        Content = new ContentLibrary(contentRoot, GameContent.ComponentTypes());
        // The fonts' checks (every glyph of every face) run on a worker while the content is read,
        // the log is opened, the store is read and the engine is made; the library reports to
        // the log once it is open.
        var resources = new ResourceLibrary(ResourceFolders.Of(contentRoot));
        resources.ReadAhead<FontAsset>(ResourceFolders.Fonts);
        SceneCatalogue catalogue;
        if (options.StartScene is null)
        {
            // The start-up scene is read and checked first, then the levels on a worker while
            // the log is opened, the fonts are checked and the start-up scene runs: the start
            // waits for the content only, the rest is done meanwhile.
            catalogue = GameContent.LoadCatalogueAhead(Content);
            Log = new DebugLog(options.LogPath, header: options.LogHeader);
            GameContent.LogLoaded(catalogue, Content, Log);
        }
        else
        {
            // A start that names its scene needs the names of all of them now.
            Log = new DebugLog(options.LogPath, header: options.LogHeader);
            catalogue = GameContent.LoadCatalogue(Content, Log);
        }

        resources.Log = Log;
        int startScene = 0;
        if (options.StartScene is string sceneName)
        {
            startScene = catalogue.IndexOf(sceneName)
                ?? throw new UnknownSceneException($"there is no scene named \"{sceneName}\"; the scenes are {catalogue.NameList()}");
        }

        StoredPreferences prefs = options.InMemoryPrefs
            ? new MemoryPreferences()
            : new FilePreferences(options.PrefsPath ?? FilePreferences.DefaultPath(), Log, Progress.IntegerKeys);
        Engine = new Engine(new EngineOptions
        {
            Catalogue = catalogue,
            Prefs = prefs,
            Log = Log,
            Seed = options.Seed,
            Resources = resources,
            FallbackFontRoot = ContentLocator.OwnResources(contentRoot),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
        // Nothing is written before the content and the resources passed their checks: a start
        // that fails on them leaves the stored progress as it was. While the levels are still
        // being checked the store holds its writes, and writes them once the checks passed.
        Catalogue = catalogue;
        if (catalogue.Pending)
        {
            prefs.HoldWrites = true;
            catalogue.Completed += () =>
            {
                prefs.HoldWrites = false;
                if (prefs.IsDirty)
                {
                    prefs.Save();
                }
            };
        }

        if (options.Reset)
        {
            prefs.DeleteAll();
            prefs.Save();
        }

        if (options.Level is int level)
        {
            prefs.SetInt(Progress.CurrentLevelKey, level);
            prefs.Save();
        }

        if (options.StartPreferences is { } start)
        {
            PreferenceSnapshot.Restore(prefs, start, Progress.IntegerKeys);
        }

        StartPreferences = PreferenceSnapshot.Take(prefs);

        Engine.Social.InitializationFrames = options.SocialInitFrames;
        Engine.SceneLoaded += OnSceneLoaded;
        Engine.SceneResumed += OnSceneResumed;

        // The toolkit's process-wide helpers work on this run's store (the engine's, once it has
        // started) and seed, in this run's ambient scope.
        Misc.random = new Platform.Random.SharedRandom(options.Seed ^ 0x5EEDUL);

        if (options.Autoplay)
        {
            Autoplay = new AutoplayBot(Engine);
        }

        Engine.Start(startScene);
    }

    /// <summary>The name of the toolkit's gallery scene in the catalogue (the pause menu's "Gallery").</summary>
    public const string GallerySceneName = "gallery";

    public SessionOptions Options { get; }

    /// <summary>The stored preferences as they were when the start-up scene loaded (what a recording starts from).</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences { get; }

    public Engine Engine { get; }

    /// <summary>The scenes of the run, the levels possibly still being checked (see <see cref="SceneCatalogue.Complete"/>).</summary>
    public SceneCatalogue Catalogue { get; }

    /// <summary>The library that read the content at start-up: its folder, its component types and the files it read (what a watcher watches).</summary>
    public ContentLibrary Content { get; }

    public DebugLog Log { get; }

    /// <summary>The bot's pointer, when the bot plays; it replaces the player's input.</summary>
    public IInputDriver? Autoplay { get; }

    /// <summary>Levels won in this run (level advances that loaded the next level; a visit to the gallery is none).</summary>
    public int Wins { get; private set; }

    public long Frames => Engine.Time.FrameCount;

    public double GameSeconds => Engine.Time.Time;

    private void OnSceneLoaded(World world)
    {
        boss = world.FindWithTag("boss");
        // Every scene comes out of the dark; a level goes back into it before the next one loads.
        world.CreateObject(Hud.SceneFade.ObjectName).AddComponent<Hud.SceneFade>();
        // And carries the pause menu, closed, for the window to open.
        world.CreateObject(Hud.PausePanel.ObjectName).AddComponent<Hud.PausePanel>();
        // And the social overlay's panel, shown while the overlay is open.
        world.CreateObject(Hud.SocialPanel.ObjectName).AddComponent<Hud.SocialPanel>();
        if (world.BuildIndex >= 1 && world.Find("Gamer") is not null)
        {
            // Every level shows the heads-up display; the level files need not carry it.
            var hud = world.CreateObject("HUD");
            hud.AddComponent<Hud.HeadsUpDisplay>();
            hud.AddComponent<Hud.BossBarClearance>();
            hud.AddComponent<Hud.FirstTimeHint>();
            hud.AddComponent<Hud.ArenaCompass>();
            hud.AddComponent<Hud.DamageLabels>();
            if (!Engine.LastLoadWasReload)
            {
                // A level built again after an edit starts where the designer looks, not with the first view's flight.
                hud.AddComponent<LevelFlyover>();
            }

            hud.AddComponent<Hud.LevelBanner>();

            // And plays the synthesised sounds of its moments.
            world.CreateObject(Sound.LevelSounds.ObjectName).AddComponent<Sound.LevelSounds>();
        }

        // A reload after an edit builds the same level again: no level was won.
        if (!Engine.LastLoadWasReload && Progress.IsLevel(lastScene) && Progress.IsLevel(world.BuildIndex))
        {
            Wins++;
            var prefs = Engine.Prefs;
            prefs.SetInt(Progress.LevelsWonKey, Math.Max(0, prefs.GetInt(Progress.LevelsWonKey)) + 1);
        }

        lastScene = world.BuildIndex;
    }

    /// <summary>A level back from the gallery goes on as it was: no win, and the next level that loads after it is one.</summary>
    private void OnSceneResumed(World world)
    {
        boss = world.FindWithTag("boss");
        lastScene = world.BuildIndex;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> unscaled seconds with the input already filled.</summary>
    public void RunFrame(float seconds) => Engine.RunFrame(seconds);

    /// <summary>Saves stored preferences at once (at exit); true when they are durable.</summary>
    /// <remarks>The levels' checks are waited for first: a refusal is thrown, and nothing is written.</remarks>
    public bool Save()
    {
        Catalogue.Complete();
        return !Engine.Prefs.IsDirty || Engine.Prefs.SaveNow();
    }

    /// <summary>
    /// Writes the game's fields of the run's summary: levels won, the stored level, the train,
    /// the wild monsters, the fighters and the boss's health (null without a boss).
    /// </summary>
    public void WriteSummaryFields(Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Catalogue.Complete();
        var w = Engine.HasWorld ? Engine.World : null;
        int train = 0;
        float? bossHealth = null;
        int wild = 0, fighters = 0;
        if (w is not null)
        {
            var character = w.FindWithTag("character");
            if (character is not null)
            {
                train = Math.Max(0, character.ChildCount - 1);
            }

            wild = w.CountWithTag("monsterFree");
            fighters = w.CountWithTag("monsterFight");
            bossHealth = boss is null ? null : BossHealth(boss);
        }

        json.WriteNumber("wins", Wins);
        json.WriteNumber("currentLevel", Engine.Prefs.GetInt(Progress.CurrentLevelKey));
        json.WriteNumber("train", train);
        json.WriteNumber("wildMonsters", wild);
        json.WriteNumber("fighters", fighters);
        if (bossHealth is float h)
        {
            json.WriteNumber("bossHealth", Math.Round(h, 6));
        }
        else
        {
            json.WriteNull("bossHealth");
        }
    }

    /// <summary>The fill amount of a boss's health bar, or null when it has none.</summary>
    public static float? BossHealth(SceneObject boss) => Boss.HealthBarImage(boss)?.fillAmount;

    public void Dispose()
    {
        // A start whose levels were refused writes nothing: the refusal was thrown where it was found.
        if (Catalogue.TryComplete())
        {
            Save();
        }

        Log.Dispose();
    }
}
