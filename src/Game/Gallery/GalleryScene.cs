using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Gallery;

/// <summary>
/// The toolkit's gallery, a scene script: every toolkit component set up to be tried by hand,
/// each exhibit labelled with what it shows, on two pages. The UI page holds the element
/// factories, the label with its icon, the three-piece bar, the draggable image, the UI motions,
/// the UI fader and the sounds; the world page the clickers, the faders, movers, rotaters and
/// scalers on the scene's objects, the drag mover and the surface follower on tilted boxes, the
/// camera looker and the gesture read-out. A tab row switches pages; a button goes back to the game.
/// <para>
/// The creation step loads the resource catalogue, gives the scene's objects (found by name;
/// a missing one leaves its exhibit out, with a log line) their components once, and builds the
/// interface with the element factories in screen thousandths. The frame step builds the
/// interface again when the screen size has changed, since the factories place in pixels.
/// Every exhibit counts its reactions (<see cref="Reactions"/>), for the scenario tests.
/// </para>
/// </summary>
public sealed class GalleryScene : Behaviour
{
    /// <summary>Open on the world page rather than the UI page.</summary>
    public bool worldPageFirst;

    private readonly Dictionary<string, int> reactions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> elements = new(StringComparer.Ordinal);
    private GalleryWorldPage? worldPage;
    private int builtWidth;
    private int builtHeight;

    /// <summary>The screen canvas of the gallery's interface (made again after a resize).</summary>
    public SceneObject? CanvasObject { get; private set; }

    public SceneObject? UIPage { get; private set; }

    public SceneObject? WorldPage { get; private set; }

    /// <summary>Whether the world page is shown (else the UI page).</summary>
    public bool WorldShown { get; private set; }

    /// <summary>How often the exhibit of this name has reacted to the player.</summary>
    public int Reactions(string exhibit) => reactions.GetValueOrDefault(exhibit);

    /// <summary>The element or scene object that the player presses to try the exhibit of this name, or null.</summary>
    public SceneObject? Element(string exhibit) => elements.GetValueOrDefault(exhibit);

    internal void React(string exhibit) => reactions[exhibit] = Reactions(exhibit) + 1;

    internal SceneObject Register(string exhibit, SceneObject element)
    {
        elements[exhibit] = element;
        return element;
    }

    /// <summary>Shows the world page (true) or the UI page; the world's input components listen only while theirs is shown.</summary>
    public void ShowPage(bool world)
    {
        WorldShown = world;
        UIPage?.SetActive(!world);
        WorldPage?.SetActive(world);
        Clicker.setEnabled(world);
        Gesture.setEnabled(world);
        if (Element(GalleryExhibits.UITab) is { } uiTab && Element(GalleryExhibits.WorldTab) is { } worldTab)
        {
            UIPositioner.setImageColor(uiTab, world ? GalleryWidgets.TabIdle : GalleryWidgets.ButtonTint);
            UIPositioner.setImageColor(worldTab, world ? GalleryWidgets.ButtonTint : GalleryWidgets.TabIdle);
        }
    }

    protected override void OnCreate()
    {
        UIResources.loadResources();
        worldPage = new GalleryWorldPage(this);
        worldPage.Attach();
        WorldShown = worldPageFirst;
        Build();
    }

    protected override void OnFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width != builtWidth || screen.Height != builtHeight)
        {
            World.Destroy(CanvasObject!);
            // A press held on an element that goes away is never released to it.
            Clicker.UIClicked = false;
            Build();
        }
    }

    protected override void OnEnd()
    {
        // The flags are shared by every clicker and gesture of the process: leave them as a scene expects them.
        Clicker.setEnabled(true);
        Gesture.setEnabled(true);
    }

    private void Build()
    {
        builtWidth = Engine.Screen.Width;
        builtHeight = Engine.Screen.Height;
        var canvasObject = Hud.ScreenCanvas.Create(World, "Gallery Canvas", 10);
        UIPositioner.setTouchable(canvasObject, true);
        CanvasObject = canvasObject;

        GalleryWidgets.Panel(canvasObject, GalleryWidgets.Paper, 1000, 120, 0, 0);
        UIPositioner.Label(canvasObject, GalleryWidgets.BoldFont, "Toolkit gallery", 600, 46, 30, 10, 36, TextAnchor.MiddleLeft, GalleryWidgets.Ink, true, null, 0);
        Register(GalleryExhibits.Back, GalleryWidgets.Button(canvasObject, "Back to the game", 330, 44, 640, 12, () => Engine.LoadScene(0)));
        Register(GalleryExhibits.UITab, GalleryWidgets.Button(canvasObject, "UI", 460, 50, 30, 64, () => ShowPage(false)));
        Register(GalleryExhibits.WorldTab, GalleryWidgets.Button(canvasObject, "World", 460, 50, 510, 64, () => ShowPage(true)));

        UIPage = Page(canvasObject, "UI Page");
        GalleryWidgets.Panel(UIPage, GalleryWidgets.Paper, 1000, 880, 0, 120);
        GalleryUIPage.Build(this, UIPage);
        WorldPage = Page(canvasObject, "World Page");
        worldPage!.Build(WorldPage);
        ShowPage(WorldShown);
    }

    private SceneObject Page(SceneObject canvas, string name)
    {
        var page = World.CreateObject(name, canvas);
        page.AddComponent<UIRect>();
        return page;
    }
}
