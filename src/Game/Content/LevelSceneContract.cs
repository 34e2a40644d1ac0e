/*
 * Tests a built level scene against what the game components index, look up by tag or play by name
 * without checking for themselves, and throws at the first breach. Check takes one list of active
 * objects and goes through the level controller, character, boss, food and camera in turn, and
 * ends with the monster templates. The small helpers at the end either return a usable value or
 * throw, so later steps use the results without null tests. Nothing in the scene is changed and no
 * state is kept between calls.
 */
using Caravan.Platform.Animation;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Game.Content;

/// <summary>
/// The contract between the game components and a level scene: the "Gamer" object with its
/// level controller, the one character with its model and train places, the boss with its
/// states, health bar and confetti, twelve or more food objects, the food court's and arena's
/// markers, a main camera, and the monster template. A scene that breaks it is refused with the
/// place of the offending object.
/// </summary>
public static class LevelSceneContract
{
    /// <summary>
    /// Must equal Character.TrainCapacity, which decides when the train is full; it is also the
    /// least number of fight places.
    /// </summary>
    public const int TrainPlaces = 12;
    public const int FoodObjects = 12;

    /// <summary>
    /// Character.MoveCharacter plays these by name on child 0: the first when the pointer goes
    /// down, the second when it is released.
    /// </summary>
    public static readonly string[] CharacterStates = { "BFA_walking", "BFA_idle" };
    public static readonly string[] BossStates = { "Idle", "Left Slash Attack", "Die" };
    public static readonly string[] MonsterStates = { "Run", "Idle", "Projectile Attack", "Right Slash Attack", "Cast Spell", "Die" };
    public const string LabelState = "floatingtextani_1";

    public static void Check(BuiltScene scene)
    {
        // Inactive objects are left out here, so a switched-off second character is not counted,
        // and switched-off food does not help to reach the minimum.
        var active = scene.AllObjects().Where(o => o.ActiveInHierarchy).ToList();

        var gamerObject = active.FirstOrDefault(o => o.Name == "Gamer") ?? throw scene.Error(null, "no active object is named \"Gamer\"");
        var gamer = Component<Gamer>(scene, gamerObject);
        var gamerPrefab = Required(scene, gamerObject, gamer.monsterPrefab, $"{nameof(Gamer)}.{nameof(Gamer.monsterPrefab)}");

        var characters = active.Where(o => o.CompareTag("character")).ToList();
        // With two or more characters the error points at the second one; with none there is no
        // object to point at.
        if (characters.Count != 1)
        {
            throw scene.Error(characters.Count > 1 ? characters[1] : null, $"a level needs exactly one object tagged \"character\", found {characters.Count}");
        }

        var characterObject = characters[0];
        var character = Component<Character>(scene, characterObject);
        // Character treats child 1 onward as train monsters and counts children to tell when the
        // train is full, so one extra child would take a monster's place.
        if (characterObject.ChildCount != 1)
        {
            throw scene.Error(characterObject, $"the character must have exactly one child, its model (later children are train monsters), found {characterObject.ChildCount}");
        }

        States(scene, characterObject.GetChild(0), CharacterStates, "the character's model (child 0)");
        var trainPlaces = Required(scene, characterObject, character.monsterPositions, CharacterField(nameof(Character.monsterPositions)));
        // Character.JoinTrain indexes this array with the number of monsters already caught. A
        // full train uses indexes 0 to 11, so a shorter array would fail on a later catch.
        if (trainPlaces.Length != TrainPlaces)
        {
            throw scene.Error(characterObject, $"Character.monsterPositions needs {TrainPlaces} train places, found {trainPlaces.Length}");
        }

        var fightPlaces = Required(scene, characterObject, character.fightPositions, CharacterField(nameof(Character.fightPositions)));
        // Character.ArenaLeave starts at place 0 for each train it sends and uses one place per
        // monster, so 12 cover a full train and a longer array is accepted.
        if (fightPlaces.Length < TrainPlaces)
        {
            throw scene.Error(characterObject, $"Character.fightPositions needs at least {TrainPlaces} fight places, found {fightPlaces.Length}");
        }

        var characterPrefab = Required(scene, characterObject, character.monsterPrefab, CharacterField(nameof(Character.monsterPrefab)));
        Required(scene, characterObject, character.foodCourtEntrance, CharacterField(nameof(Character.foodCourtEntrance)));
        Required(scene, characterObject, character.foodCourtExit, CharacterField(nameof(Character.foodCourtExit)));
        Required(scene, characterObject, character.foodCortExitDoor, CharacterField(nameof(Character.foodCortExitDoor)));
        Required(scene, characterObject, character.arenaEnter, CharacterField(nameof(Character.arenaEnter)));
        // The counter is the index of the next free train place. Starting at 3, for example, the
        // tenth catch would ask for index 12, past the end of the array.
        if (character.monsterCatched != 0)
        {
            throw scene.Error(characterObject, "Character.monsterCatched must start at 0: the train starts empty");
        }

        var bossObject = active.FirstOrDefault(o => o.CompareTag("boss")) ?? throw scene.Error(null, "no active object is tagged \"boss\"");
        if (!ReferenceEquals(Required(scene, characterObject, character.boss, CharacterField(nameof(Character.boss))), bossObject))
        {
            throw scene.Error(characterObject, $"Character.boss must be the object tagged \"boss\" (\"{bossObject.Name}\")");
        }

        CheckBoss(scene, bossObject);

        // Character.FoodCortLeave picks food by index modulo the number found, which would divide
        // by zero with none. Twelve give each monster of a full train its own.
        int food = active.Count(o => o.CompareTag("food"));
        if (food < FoodObjects)
        {
            throw scene.Error(null, $"a level needs at least {FoodObjects} active objects tagged \"food\", found {food}");
        }

        var camera = active.FirstOrDefault(o => o.CompareTag("MainCamera") && o.GetComponent<Camera>() is not null);
        if (camera is null)
        {
            throw scene.Error(null, "no active object tagged \"MainCamera\" carries a Camera");
        }

        CheckMonsterTemplate(scene, gamerPrefab);
        // Both fields often can name one template, which then needs only one pass; a different
        // template is held to the same rules.
        if (!ReferenceEquals(characterPrefab, gamerPrefab))
        {
            CheckMonsterTemplate(scene, characterPrefab);
        }
    }

    private static void CheckBoss(BuiltScene scene, SceneObject bossObject)
    {
        var boss = Component<Boss>(scene, bossObject);
        States(scene, bossObject, BossStates, "the boss");
        Required(scene, bossObject, boss.confetti, $"{nameof(Boss)}.{nameof(Boss.confetti)}");
        if (boss.fightStartedBoss)
        {
            throw scene.Error(bossObject, "Boss.fightStartedBoss must start false");
        }

        var image = Boss.HealthBarImage(bossObject);
        if (image is null)
        {
            throw scene.Error(bossObject, "the boss's health bar is missing: child 0 of child 0 of its child 3 must carry a UIImage");
        }

        // The comparison is exact, so even a fill of 0.99 is refused.
        if (image.fillAmount != 1f)
        {
            throw scene.Error(image.Owner, $"the boss's health bar must start full (fill amount 1), found {image.fillAmount}");
        }
    }

    private static void CheckMonsterTemplate(BuiltScene scene, Template template)
    {
        var root = template.Prototype;
        if (!root.CompareTag("monsterFree"))
        {
            throw scene.Error(root, $"the monster template \"{template.Name}\" must be tagged \"monsterFree\", not \"{root.Tag}\"");
        }

        var monster = Component<Monster>(scene, root);
        // currentMonster is the child index of the model on show. Character.Evolve swaps models
        // only while it is below 1, so a monster starting at 1 would never evolve.
        if (monster.currentMonster != 0 || monster.warStart)
        {
            throw scene.Error(root, "the monster template must start with currentMonster 0 and warStart false");
        }

        // Comes before the GetChild calls below, which reach up to child 3. Further children are
        // allowed, such as the one that carries CaughtMark.
        if (root.ChildCount < 4)
        {
            throw scene.Error(root, $"the monster template needs four children (model, evolved model, effect, label holder), found {root.ChildCount}");
        }

        var first = root.GetChild(0);
        var evolved = root.GetChild(1);
        // Looks at each model's own active flag, the one Character.Evolve flips when it hides
        // child 0 and shows child 1.
        if (!first.ActiveSelf || evolved.ActiveSelf)
        {
            throw scene.Error(root, "the monster template's child 0 (first model) must be active and child 1 (evolved model) inactive");
        }

        States(scene, first, MonsterStates, "the monster's first model (child 0)");
        States(scene, evolved, MonsterStates, "the monster's evolved model (child 1)");
        if (root.GetChild(2).GetComponent<ParticleEffect>() is null)
        {
            throw scene.Error(root.GetChild(2), "the monster template's child 2 must carry the evolution's ParticleEffect");
        }

        var holder = Monster.LabelHolder(root);
        // An empty holder gives a null label and so the error below, instead of a failing
        // GetChild(0).
        var label = holder.ChildCount > 0 ? holder.GetChild(0).GetComponent<AnimationPlayer>() : null;
        if (label is null || !label.HasState(LabelState))
        {
            throw scene.Error(holder, $"child 0 of the monster's label holder (child 3) must carry an AnimationPlayer with the state \"{LabelState}\"");
        }

        if (label.Enabled)
        {
            throw scene.Error(holder.GetChild(0), "the monster label's AnimationPlayer must be disabled at the start");
        }

        var s = root.LocalScale;
        // Each axis is tested by itself: 1 passes, 0 is refused, and so is a scale of (1, 1.5, 1).
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f || s.X > 1f || s.Y > 1f || s.Z > 1f)
        {
            throw scene.Error(root, $"the monster template's scale {s} must lie above 0 and at most 1: a spawn grows it to 1");
        }

    }

    /// <summary>
    /// Stops at the first state the player lacks; the text in what opens the message, so it should
    /// read as its subject.
    /// </summary>
    private static void States(BuiltScene scene, SceneObject o, string[] states, string what)
    {
        var player = o.GetComponent<AnimationPlayer>() ?? throw scene.Error(o, $"{what} has no AnimationPlayer");
        foreach (var state in states)
        {
            if (!player.HasState(state))
            {
                throw scene.Error(o, $"{what} has no animation state \"{state}\"");
            }
        }
    }

    private static T Component<T>(BuiltScene scene, SceneObject o)
        where T : Behaviour =>
        o.GetComponent<T>() ?? throw scene.Error(o, $"\"{o.Name}\" must carry a {typeof(T).Name} component");

    private static string CharacterField(string field) => $"{nameof(Character)}.{field}";

    /// <summary>
    /// Only null is refused. An empty array passes, which is why Check tests the lengths
    /// separately.
    /// </summary>
    private static T Required<T>(BuiltScene scene, SceneObject o, T? value, string field)
        where T : class =>
        value ?? throw scene.Error(o, $"{field} must be set");
}
