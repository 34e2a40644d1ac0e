using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Input;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Gallery;

/// <summary>
/// The toolkit's gallery, a scene script: every toolkit component set up to be tried by hand,
/// each exhibit labelled with what it shows, on three pages. The UI page holds the element
/// factories, the label with its icon, the three-piece bar, the draggable image, the UI motions,
/// the UI fader and the sounds; the world page the clickers, the faders, movers, rotaters and
/// scalers on the scene's objects, the drag mover and the surface follower on tilted boxes, the
/// camera looker and the gesture read-out; the timing page the timers and the six easing curves.
/// A tab row switches pages; a button goes back to the game.
/// <para>
/// The creation step loads the resource catalogue, gives the scene's objects (found by name;
/// a missing one leaves its exhibit out, with a log line) their components once, and builds the
/// interface with the element factories in screen thousandths. The frame step builds the
/// interface again when the screen size has changed, since the factories place in pixels.
/// Every exhibit counts its reactions (<see cref="Reactions"/>), for the scenario tests.
/// </para>
/// </summary>
public sealed class GalleryScene : Behaviour, IScreenLayout
{
    /// <summary>The page to open on: 0 the UI page, 1 the world page, 2 the timing page.</summary>
    [Platform.Content.ContentRange(0, 2)]
    public int firstPage;

    private readonly Dictionary<string, int> reactions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> elements = new(StringComparer.Ordinal);
    private GalleryWorldPage? worldPage;
    private int builtWidth;
    private int builtHeight;

    /// <summary>The screen canvas of the gallery's interface (made again after a resize).</summary>
    public SceneObject? CanvasObject { get; private set; }

    public SceneObject? UIPage { get; private set; }

    public SceneObject? WorldPage { get; private set; }

    public SceneObject? TimingPage { get; private set; }

    public const int UIPageIndex = 0;
    public const int WorldPageIndex = 1;
    public const int TimingPageIndex = 2;

    /// <summary>The page shown: <see cref="UIPageIndex"/>, <see cref="WorldPageIndex"/> or <see cref="TimingPageIndex"/>.</summary>
    public int Shown { get; private set; }

    /// <summary>Whether the world page is shown.</summary>
    public bool WorldShown => Shown == WorldPageIndex;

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

    /// <summary>Shows one page; the world's input components listen only while the world page is shown.</summary>
    public void ShowPage(int page)
    {
        Shown = page;
        UIPage?.SetActive(page == UIPageIndex);
        WorldPage?.SetActive(page == WorldPageIndex);
        TimingPage?.SetActive(page == TimingPageIndex);
        Clicker.setEnabled(WorldShown);
        Gesture.setEnabled(WorldShown);
        Tab(GalleryExhibits.UITab, UIPageIndex);
        Tab(GalleryExhibits.WorldTab, WorldPageIndex);
        Tab(GalleryExhibits.TimingTab, TimingPageIndex);
    }

    private void Tab(string exhibit, int page)
    {
        if (Element(exhibit) is { } tab)
        {
            UIPositioner.setImageColor(tab, Shown == page ? GalleryWidgets.ButtonTint : GalleryWidgets.TabIdle);
        }
    }

    protected override void OnCreate()
    {
        UIResources.loadResources();
        worldPage = new GalleryWorldPage(this);
        worldPage.Attach();
        Shown = firstPage;
        Build();
    }

    protected override void OnFrame()
    {
        FitScreen();
        // The window's sound device may come after the scene (a run that starts in the gallery).
        if (Element(GalleryExhibits.SoundsCaption) is { } caption)
        {
            string said = GalleryUIPage.SoundsCaption(this);
            if (!ReferenceEquals(caption.GetComponent<UILabel>()!.text, said))
            {
                UIPositioner.setText(caption, said);
            }
        }
    }

    public void FitScreen()
    {
        var screen = Engine.Screen;
        if (screen.Width != builtWidth || screen.Height != builtHeight)
        {
            World.Destroy(CanvasObject!);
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
        Register(GalleryExhibits.Back, GalleryWidgets.Button(canvasObject, "Back to the game", 330, 44, 640, 12, () => GalleryDoor.Back(Engine)));
        Register(GalleryExhibits.UITab, GalleryWidgets.Button(canvasObject, "UI", 300, 50, 30, 64, () => ShowPage(UIPageIndex)));
        Register(GalleryExhibits.WorldTab, GalleryWidgets.Button(canvasObject, "World", 300, 50, 350, 64, () => ShowPage(WorldPageIndex)));
        Register(GalleryExhibits.TimingTab, GalleryWidgets.Button(canvasObject, "Timing", 300, 50, 670, 64, () => ShowPage(TimingPageIndex)));

        UIPage = Page(canvasObject, "UI Page");
        GalleryWidgets.Panel(UIPage, GalleryWidgets.Paper, 1000, 880, 0, 120);
        GalleryUIPage.Build(this, UIPage);
        WorldPage = Page(canvasObject, "World Page");
        worldPage!.Build(WorldPage);
        TimingPage = Page(canvasObject, "Timing Page");
        GalleryWidgets.Panel(TimingPage, GalleryWidgets.Paper, 1000, 880, 0, 120);
        GalleryTimingPage.Build(this, TimingPage);
        ShowPage(Shown);
    }

    private SceneObject Page(SceneObject canvas, string name)
    {
        var page = World.CreateObject(name, canvas);
        page.AddComponent<UIRect>();
        return page;
    }
}
