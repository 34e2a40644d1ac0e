/*
 * Builds and runs a complete level for the game tests without content scenes. The constructor
 * stores the options, registers Build as the source of both levels and starts the engine at the
 * level held in the preferences. Build then fills the world and sets the monster template and the
 * boss. Tests move time on with Step or RunSeconds and read the results through the properties,
 * most of which look in the current world on each access. Objects a test keeps in its own
 * variables belong to the level in which it fetched them.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Tests.Fixture;

/// <summary>
/// A small level built in code, with everything the game components expect of a level scene:
/// the level controller, the character with its model, the boss with its health bar on child 3,
/// twelve food objects, the food court and arena markers, the monster template and a main camera
/// pitched 40 degrees toward +z. Levels 1 and 2 are the same layout, so the level advance can be
/// followed. Runs headless at a fixed frame time with a scripted pointer (or another driver).
/// </summary>
internal sealed class LevelFixture
{
    public static readonly Vector3 CharacterStart = new(20f, 0f, 8f);
    public static readonly Vector3 FoodEntrance = new(2f, 0f, 20f);
    public static readonly Vector3 FoodExitDoor = new(-6f, 0f, 26f);
    public static readonly Vector3 FoodExit = new(-4f, 0f, 30f);
    public static readonly Vector3 ArenaEntrance = new(20f, 0f, 44f);
    public static readonly Vector3 BossPosition = new(20f, 0f, 54f);
    /// <summary>
    /// The offset matches the 40 degree pitch set in Build: 14 / 16.7 is about 0.838, the tangent
    /// of 40 degrees, so the camera looks straight at the character's position.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 14f, -16.7f);

    /// <summary>A spot well away from every marker and the spawn area.</summary>
    public static readonly Vector3 Far = new(0f, 0f, -20f);

    /// <summary>
    /// Given to both the first and the evolved model, so a monster can enter the same states before
    /// and after evolving.
    /// </summary>
    public static readonly string[] MonsterStates = { "Run", "Idle", "Projectile Attack", "Right Slash Attack", "Cast Spell", "Die" };

    public LevelFixture(bool spawning = true, bool followCamera = false, float frameTime = 0.25f, IInputDriver? driver = null, int foodCount = 12, ulong seed = 1, StoredPreferences? prefs = null)
    {
        // The options are stored before the engine starts because Build reads them while making
        // the level.
        Spawning = spawning;
        FollowCamera = followCamera;
        FoodCount = foodCount;
        Prefs = prefs ?? new MemoryPreferences();
        // Level 1 is only the default; preferences that already hold a level start there, and it
        // must be 1 or 2 to be in the catalogue.
        if (!Prefs.HasKey(Progress.CurrentLevelKey))
        {
            Prefs.SetInt(Progress.CurrentLevelKey, 1);
        }

        // Both entries share one Build method, so advancing from level 1 to level 2 rebuilds the
        // same layout in a new load.
        var catalogue = new SceneCatalogue()
            .Add(1, new CodeSceneSource("level1", Build))
            .Add(2, new CodeSceneSource("level2", Build));
        // The shipped resources, which the heads-up display and the toolkit's catalogue draw on.
        var resources = Platform.Resources.ResourceFolders.Of(GameContent.FindContentRoot(AppContext.BaseDirectory)!);
        Engine = new Engine(new EngineOptions { Catalogue = catalogue, Prefs = Prefs, Log = new DebugLog(echoWarningsToStderr: false), Seed = seed, SaveEachFrame = false, ResourceRoot = resources });
        Host = new HeadlessHost(Engine, frameTime, driver);
        Engine.Start(Prefs.GetInt(Progress.CurrentLevelKey));
    }

    public bool Spawning { get; }

    public bool FollowCamera { get; }

    public int FoodCount { get; }

    public StoredPreferences Prefs { get; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public PointerDriver Pointer => Host.Pointer;

    public World World => Engine.World;

    /// <summary>
    /// Null until Build has run, and replaced by a new template on each level load.
    /// </summary>
    public Template MonsterTemplate { get; private set; } = null!;

    public SceneObject CharacterObject => World.FindWithTag("character")!;

    public Character Character => CharacterObject.GetComponent<Character>()!;

    /// <summary>
    /// Set by Build, unlike the character, which is looked up by tag; after a level advance it is
    /// the new level's boss.
    /// </summary>
    public SceneObject BossObject { get; private set; } = null!;

    public Boss Boss => BossObject.GetComponent<Boss>()!;

    public UIImage HealthBar => Boss.HealthBarImage(BossObject)!;

    public Gamer Gamer => World.Find("Gamer")!.GetComponent<Gamer>()!;

    public Camera Camera => World.MainCamera!;

    public void Step(int frames = 1) => Host.Run(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>A wild monster placed by hand (no growth), facing <paramref name="yaw"/> degrees.</summary>
    public SceneObject PlaceMonster(Vector3 position, float yaw = 0f, string tag = Monster.Free)
    {
        var m = World.Instantiate(MonsterTemplate, position, Euler.ToQuaternion(0f, yaw, 0f));
        // The template's root has scale 0.5; setting it to one here gives a full-sized monster at
        // once.
        m.LocalScale = Vector3.One;
        m.Tag = tag;
        return m;
    }

    /// <summary>The screen point of a world point through the main camera.</summary>
    /// <summary>Moves the character far from every marker and lets it catch <paramref name="count"/> monsters placed beside it in one step.</summary>
    public List<SceneObject> CatchTrain(int count)
    {
        var c = CharacterObject;
        // The character moves first, so that the monsters are placed around its new position and
        // no marker is near when the step runs.
        c.Position = Far;
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            // Monsters stand 0.1 apart in a row half a unit ahead in z. For a train of twelve the
            // last is 1.1 to the side, about 1.21 units from the character.
            list.Add(PlaceMonster(Far + new Vector3(0.1f * i, 0f, 0.5f)));
        }

        Step();
        // Returned in the order placed; whether each one was caught is for the test to check.
        return list;
    }

    public Vector2 Screen(Vector3 world)
    {
        // Depth is dropped, so the world point should be in front of the camera for the result to
        // be a usable pointer position.
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static string StateOf(SceneObject model) => model.GetComponent<AnimationPlayer>()!.CurrentState;

    public static string ModelState(SceneObject monster) => StateOf(monster.GetComponent<Monster>()!.Model);

    public List<SceneObject> Tagged(string tag)
    {
        var list = new List<SceneObject>();
        World.FindAllWithTag(tag, list);
        return list;
    }

    private static AnimationPlayer Player(SceneObject o, params string[] states)
    {
        var player = o.AddComponent<AnimationPlayer>();
        foreach (var s in states)
        {
            // The clips have no tracks, so they move nothing; the states exist for the game to
            // switch to and for StateOf to read back.
            player.AddState(s, new AnimationClip(s, 1f, true, Array.Empty<AnimationTrack>()));
        }

        return player;
    }

    /// <summary>
    /// The order of the children is part of the contract: 0 the first model, 1 the evolved model, 2
    /// the effect, 3 the label holder. A new child must go after these.
    /// </summary>
    private Template BuildTemplate()
    {
        var t = new Template("Monster", Monster.Free);
        var root = t.Prototype;
        root.LocalScale = new Vector3(0.5f);
        root.AddComponent<Monster>();
        Player(Template.NewPrototypeObject("Model0", parent: root), MonsterStates);
        var evolved = Template.NewPrototypeObject("Model1", parent: root);
        evolved.LocalScale = new Vector3(1.25f);
        // Starts hidden, as the real template must too, so that only the first model shows until
        // the monster evolves.
        evolved.SetActive(false);
        Player(evolved, MonsterStates);
        Template.NewPrototypeObject("Effect", parent: root).AddComponent<ParticleEffect>().count = 8;
        var labelHolder = Template.NewPrototypeObject("LabelHolder", parent: root);
        Player(Template.NewPrototypeObject("Label", parent: labelHolder), "floatingtextani_1").Enabled = false;

        // After the four children the game finds by index, the caught mark, as in the real template.
        var mark = Template.NewPrototypeObject("CaughtMark", parent: root);
        mark.AddComponent<CaughtMark>();
        Template.NewPrototypeObject("Ring", parent: mark).SetActive(false);
        var collar = Template.NewPrototypeObject("Collar", parent: mark);
        collar.LocalPosition = new Vector3(0f, 0.8f, 0f);
        collar.SetActive(false);
        return t;
    }

    private void Build(World w)
    {
        // Comes first because both the Gamer and the Character are handed this template further
        // down.
        MonsterTemplate = BuildTemplate();

        var cameraObject = w.CreateObject("MainCamera", tag: "MainCamera");
        cameraObject.Position = CharacterStart + CameraOffset;
        cameraObject.EulerAngles = new Vector3(40f, 0f, 0f);
        cameraObject.AddComponent<Camera>();

        var gamerObject = w.CreateObject("Gamer");
        var gamer = gamerObject.AddComponent<Gamer>();
        gamer.monsterPrefab = MonsterTemplate;
        // With spawning off the component is still there, so lookups of Gamer work, but it is
        // disabled and the only monsters are those a test places.
        gamer.Enabled = Spawning;

        SceneObject Marker(string name, Vector3 at)
        {
            var o = w.CreateObject(name);
            o.Position = at;
            return o;
        }

        for (int i = 0; i < FoodCount; i++)
        {
            var food = w.CreateObject($"Food{i}", tag: "food");
            // Rows of four, 2 units apart: x runs from -4 to -10 and z grows by 2 per row. Food 5
            // is in column 1 of row 1, at (-6, 0, 16).
            food.Position = new Vector3(-4f - (i % 4) * 2f, 0f, 14f + (i / 4) * 2f);
        }

        BossObject = w.CreateObject("Boss", tag: "boss");
        BossObject.Position = BossPosition;
        BossObject.EulerAngles = new Vector3(0f, 180f, 0f);
        Player(BossObject, "Idle", "Left Slash Attack", "Die");
        // Three empty parts take child places 0 to 2, so that the bar holder made next becomes
        // child 3, where the health bar is expected.
        for (int i = 0; i < 3; i++)
        {
            w.CreateObject($"BossPart{i}", BossObject);
        }

        var barHolder = w.CreateObject("BarHolder", BossObject);
        barHolder.LocalPosition = new Vector3(0f, 4f, 0f);
        barHolder.AddComponent<Canvas>().space = CanvasSpace.World;
        var bar = w.CreateObject("Bar", barHolder);
        bar.AddComponent<UIRect>().size = new Vector2(200f, 24f);
        var fill = w.CreateObject("Fill", bar);
        fill.AddComponent<UIRect>().size = new Vector2(200f, 24f);
        // The bar must start full, since fillAmount stands for the boss's remaining health.
        fill.AddComponent<UIImage>().fillAmount = 1f;
        var confetti = w.CreateObject("Confetti", BossObject).AddComponent<ParticleEffect>();
        confetti.kind = ParticleKind.Confetti;
        var boss = BossObject.AddComponent<Boss>();
        boss.confetti = confetti;

        var characterObject = w.CreateObject("Character", tag: "character");
        characterObject.Position = CharacterStart;
        Player(w.CreateObject("CharacterModel", characterObject), "BFA_walking", "BFA_idle");
        var character = characterObject.AddComponent<Character>();
        for (int i = 0; i < 12; i++)
        {
            // Three columns 1.2 apart and four rows 1.5 apart, all at negative z. Place 0 is
            // (-1.2, 0, -1.5), place 4 is (0, 0, -3) and place 11 is (1.2, 0, -6); i / 3 is an
            // integer division.
            character.monsterPositions[i] = new Vector3(((i % 3) - 1) * 1.2f, 0f, -1.5f * (1 + i / 3));
        }

        for (int i = 0; i < 24; i++)
        {
            // The angle sweeps from 45 to 135 degrees over the 24 places; dividing by 23 puts the
            // last one exactly at the end.
            float a = MathF.PI * (0.25f + 0.5f * i / 23f);
            float r = 4f + (i % 2) * 1.5f;
            // An arc on the low-z side of the boss, the side of the arena entrance, widened 1.5
            // times in x. The radius alternates between 4 and 5.5 to stagger neighbours. Place 0
            // is about 4.24 to the right and 2.83 in front of the boss.
            character.fightPositions[i] = BossPosition + new Vector3(MathF.Cos(a) * r * 1.5f - 0f, 0f, -MathF.Sin(a) * r);
        }

        character.monsterPrefab = MonsterTemplate;
        character.foodCourtEntrance = Marker("FoodCourtEntrance", FoodEntrance);
        character.foodCourtExit = Marker("FoodCourtExit", FoodExit);
        character.foodCortExitDoor = Marker("FoodCourtExitDoor", FoodExitDoor);
        character.arenaEnter = Marker("ArenaEnter", ArenaEntrance);
        character.boss = BossObject;

        if (FollowCamera)
        {
            // Added last because it needs the character as its target; without it the camera keeps
            // its starting place.
            cameraObject.AddComponent<TestCameraFollow>().target = characterObject;
        }
    }
}
