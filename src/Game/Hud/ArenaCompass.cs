using Caravan.Platform.Scene;

namespace Caravan.Game.Hud;

/// <summary>
/// Once the first win is stored ("firstCompleted"), when the first-time hint no longer shows, a
/// small arrow at the screen's edge points the way to the arena's entrance while the train holds
/// monsters and the entrance is off the screen; beside the train, never over it. It hides while the
/// boss is down (the level-complete banner) and builds its own screen canvas as a root object; it
/// only reads the scene, so nothing the game does changes.
/// </summary>
public sealed class ArenaCompass : Behaviour
{
    /// <summary>The arrow's size beside the first-time hint's.</summary>
    public float size = 0.6f;

    /// <summary>Distance kept from the screen's sides, at the reference size.</summary>
    public float edgeMargin = 30f;

    /// <summary>Distance kept from the top and bottom, where the heads-up display is.</summary>
    public float bandMargin = 110f;

    private HintArrow? arrow;
    private SceneObject? character;
    private Character? game;
    private Boss? boss;

    /// <summary>The arrow's object: its position is the arrow's tip, its rotation the way it points.</summary>
    public SceneObject? Arrow => arrow?.Object;

    protected override void OnCreate()
    {
        var canvasObject = ScreenCanvas.Create(World, "CompassCanvas", 9);
        arrow = new HintArrow(World, canvasObject, "CompassArrow", size);
    }

    protected override void OnFrame()
    {
        if (character is null || character.IsDestroyed)
        {
            character = World.FindWithTag("character");
            game = character?.GetComponent<Character>();
            boss = game?.boss?.GetComponent<Boss>();
        }

        var camera = World.MainCamera;
        var arena = game?.arenaEnter;
        bool wanted = Prefs.HasKey(Progress.FirstCompletedKey) && character is not null && character.ChildCount > 1
            && arena is not null && camera is not null && boss is not { isDead: true };
        if (wanted)
        {
            // Shown only while the arena is off the screen: pointing at what is in view helps no one.
            wanted = !arrow!.Point(camera!, Engine.Screen, character!, arena!.Position, edgeMargin, bandMargin, hover: false, 0f);
        }

        arrow!.Show(wanted);
    }
}
