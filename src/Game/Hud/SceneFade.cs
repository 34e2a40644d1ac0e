using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Hud;

/// <summary>
/// The fade between scenes: a full-screen panel over everything, made with the toolkit's image
/// factory, that a <see cref="UIFader"/> takes from opaque to clear when the scene begins (and
/// then no longer draws), and back to opaque when <see cref="Darken(World, float)"/> asks for it
/// before the next scene loads; each way is one sequence of the toolkit's steps. The session
/// puts one in every scene. The panel answers no pointer: input goes through as if it were not
/// there, and once clear it is not drawn at all.
/// </summary>
public sealed class SceneFade : Behaviour, IScreenLayout
{
    public const string ObjectName = "Scene Fade";

    public static readonly Colour Shade = new(0.05f, 0.05f, 0.1f);

    /// <summary>Seconds the new scene takes to come out of the dark.</summary>
    public float fadeInSeconds = 0.45f;

    private int builtWidth;

    // A darkening built ahead by PrepareDarken, and its length.
    private Sequence? ahead;
    private float aheadSeconds;
    private int builtHeight;

    /// <summary>The full-screen panel.</summary>
    public SceneObject? Panel { get; private set; }

    /// <summary>Whether the scene has begun to go into the dark (<see cref="Darken(float)"/> was called).</summary>
    public bool Darkening { get; private set; }

    /// <summary>The fade of <paramref name="world"/>, if it has one.</summary>
    public static SceneFade? Of(World world) => world.Find(ObjectName)?.GetComponent<SceneFade>();

    /// <summary>Fades the scene's panel to opaque over <paramref name="seconds"/>, if the scene has one.</summary>
    public static void Darken(World world, float seconds) => Of(world)?.Darken(seconds);

    public void Darken(float seconds)
    {
        Darkening = true;
        var ready = ahead;
        ahead = null;
        if (ready is { State: < BehaviourState.DestroyPending } && aheadSeconds == seconds)
        {
            ready.play();
            return;
        }

        DarkenSequence(seconds).play();
    }

    /// <summary>
    /// Builds a darkening of <paramref name="seconds"/> now, held, for the next
    /// <see cref="Darken(float)"/> of that length to play without allocating (asked while the
    /// scene loads, by what darkens it later). Nothing is seen of it until then.
    /// </summary>
    public void PrepareDarken(float seconds)
    {
        if (Panel is not null && ahead is null)
        {
            ahead = DarkenSequence(seconds).hold();
            aheadSeconds = seconds;
        }
    }

    private Sequence DarkenSequence(float seconds)
    {
        var panel = Panel!;
        return Sequence.on(panel)
            .call(() => UIPositioner.setImageVisible(panel, true))
            .then(SequenceStep.uiFadeIn(seconds));
    }

    protected override void OnCreate()
    {
        var canvas = Owner.AddComponent<Canvas>();
        canvas.space = CanvasSpace.Screen;
        canvas.sortOrder = 100;
        Panel = UIPositioner.Image(Owner, null, 1000f, 1000f, 0f, 0f);
        UIPositioner.setImageColor(Panel, Shade);
        Fit();
        var panel = Panel;
        Sequence.on(panel)
            .then(SequenceStep.uiFadeOut(fadeInSeconds))
            .call(() => UIPositioner.setImageVisible(panel, false))
            .play();
    }

    protected override void OnFrame() => FitScreen();

    public void FitScreen()
    {
        var screen = Engine.Screen;
        if (screen.Width != builtWidth || screen.Height != builtHeight)
        {
            Fit();
        }
    }

    private void Fit()
    {
        builtWidth = Engine.Screen.Width;
        builtHeight = Engine.Screen.Height;
        UIPositioner.Position(Panel!, 1000f, 1000f, 0f, 0f);
    }
}
