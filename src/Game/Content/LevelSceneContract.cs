using System.Numerics;
using System.Reflection;
using Caravan.Platform.Animation;
using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Content;

/// <summary>
/// The contract between the game components and a level scene: the "Gamer" object with its
/// level controller, the one character with its model and train places, the boss with its
/// states, health bar and confetti, twelve or more food objects, the food court's and arena's
/// markers, a main camera, and the monster template. A scene that breaks it is refused with the
/// place of the offending object. Components are looked up by type name and their fields read by
/// name, the way the scene file names them.
/// </summary>
public static class LevelSceneContract
{
    public const int TrainPlaces = 12;
    public const int FoodObjects = 12;

    public static readonly string[] CharacterStates = { "BFA_walking", "BFA_idle" };
    public static readonly string[] BossStates = { "Idle", "Left Slash Attack", "Die" };
    public static readonly string[] MonsterStates = { "Run", "Idle", "Projectile Attack", "Right Slash Attack", "Cast Spell", "Die" };
    public const string LabelState = "floatingtextani_1";

    public static void Check(BuiltScene scene)
    {
        var active = scene.AllObjects().Where(o => o.ActiveInHierarchy).ToList();

        var gamerObject = active.FirstOrDefault(o => o.Name == "Gamer") ?? throw scene.Error(null, "no active object is named \"Gamer\"");
        var gamer = Component(scene, gamerObject, "Gamer");
        var gamerPrefab = Required<Template>(scene, gamerObject, gamer, "monsterPrefab");

        var characters = active.Where(o => o.CompareTag("character")).ToList();
        if (characters.Count != 1)
        {
            throw scene.Error(characters.Count > 1 ? characters[1] : null, $"a level needs exactly one object tagged \"character\", found {characters.Count}");
        }

        var characterObject = characters[0];
        var character = Component(scene, characterObject, "Character");
        if (characterObject.ChildCount != 1)
        {
            throw scene.Error(characterObject, $"the character must have exactly one child, its model (later children are train monsters), found {characterObject.ChildCount}");
        }

        States(scene, characterObject.GetChild(0), CharacterStates, "the character's model (child 0)");
        var trainPlaces = Required<Vector3[]>(scene, characterObject, character, "monsterPositions");
        if (trainPlaces.Length != TrainPlaces)
        {
            throw scene.Error(characterObject, $"Character.monsterPositions needs {TrainPlaces} train places, found {trainPlaces.Length}");
        }

        var fightPlaces = Required<Vector3[]>(scene, characterObject, character, "fightPositions");
        if (fightPlaces.Length < TrainPlaces)
        {
            throw scene.Error(characterObject, $"Character.fightPositions needs at least {TrainPlaces} fight places, found {fightPlaces.Length}");
        }

        var characterPrefab = Required<Template>(scene, characterObject, character, "monsterPrefab");
        foreach (var marker in new[] { "foodCourtEntrance", "foodCourtExit", "foodCortExitDoor", "arenaEnter" })
        {
            Required<SceneObject>(scene, characterObject, character, marker);
        }

        if (Field(scene, characterObject, character, "monsterCatched") is not 0)
        {
            throw scene.Error(characterObject, "Character.monsterCatched must start at 0: the train starts empty");
        }

        var bossObject = active.FirstOrDefault(o => o.CompareTag("boss")) ?? throw scene.Error(null, "no active object is tagged \"boss\"");
        if (!ReferenceEquals(Required<SceneObject>(scene, characterObject, character, "boss"), bossObject))
        {
            throw scene.Error(characterObject, $"Character.boss must be the object tagged \"boss\" (\"{bossObject.Name}\")");
        }

        CheckBoss(scene, bossObject);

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
        if (!ReferenceEquals(characterPrefab, gamerPrefab))
        {
            CheckMonsterTemplate(scene, characterPrefab);
        }
    }

    private static void CheckBoss(BuiltScene scene, SceneObject bossObject)
    {
        var boss = Component(scene, bossObject, "Boss");
        States(scene, bossObject, BossStates, "the boss");
        Required<ParticleEffect>(scene, bossObject, boss, "confetti");
        if (Field(scene, bossObject, boss, "fightStartedBoss") is not false)
        {
            throw scene.Error(bossObject, "Boss.fightStartedBoss must start false");
        }

        var image = bossObject.ChildCount > 3 && bossObject.GetChild(3).ChildCount > 0 && bossObject.GetChild(3).GetChild(0).ChildCount > 0
            ? bossObject.GetChild(3).GetChild(0).GetChild(0).GetComponent<UIImage>()
            : null;
        if (image is null)
        {
            throw scene.Error(bossObject, "the boss's health bar is missing: child 0 of child 0 of its child 3 must carry a UIImage");
        }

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

        var monster = Component(scene, root, "Monster");
        if (Field(scene, root, monster, "currentMonster") is not 0 || Field(scene, root, monster, "warStart") is not false)
        {
            throw scene.Error(root, "the monster template must start with currentMonster 0 and warStart false");
        }

        if (root.ChildCount < 4)
        {
            throw scene.Error(root, $"the monster template needs four children (model, evolved model, effect, label holder), found {root.ChildCount}");
        }

        var first = root.GetChild(0);
        var evolved = root.GetChild(1);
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

        var holder = root.GetChild(3);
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
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f || s.X > 1f || s.Y > 1f || s.Z > 1f)
        {
            throw scene.Error(root, $"the monster template's scale {s} must lie above 0 and at most 1: a spawn grows it to 1");
        }

    }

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

    private static Behaviour Component(BuiltScene scene, SceneObject o, string typeName) =>
        o.Components.FirstOrDefault(c => c.GetType().Name == typeName)
        ?? throw scene.Error(o, $"\"{o.Name}\" must carry a {typeName} component");

    private static object? Field(BuiltScene scene, SceneObject o, Behaviour component, string name)
    {
        var member = (MemberInfo?)component.GetType().GetField(name) ?? component.GetType().GetProperty(name);
        return member switch
        {
            FieldInfo f => f.GetValue(component),
            PropertyInfo p => p.GetValue(component),
            _ => throw scene.Error(o, $"{component.GetType().Name} has no field \"{name}\""),
        };
    }

    private static T Required<T>(BuiltScene scene, SceneObject o, Behaviour component, string name)
        where T : class =>
        Field(scene, o, component, name) as T ?? throw scene.Error(o, $"{component.GetType().Name}.{name} must be set");
}
