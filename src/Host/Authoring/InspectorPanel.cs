using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Inspection;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit;
using Caravan.Toolkit.UI;

namespace Caravan.Host.Authoring;

/// <summary>
/// The inspector as the window shows it (F12), built with the toolkit's element factories on a
/// screen canvas of the scene shown, over the game's canvases, all in the upper half so that the
/// game's view stays in sight below: the frame's figures along the top, the scene tree (a click
/// on a row selects its object), and under it the selected object with its active flag and its components' public fields, with "-" and "+" for
/// numbers, "toggle" for flags and swatches for colours. A click anywhere else selects what the
/// camera's ray through the pointer hits. The canvas takes every press while it is open (a
/// full-screen catcher lies under the panels), and it is gone, with nothing of the scene
/// changed, once closed. Texts are read again every <see cref="RefreshFrames"/> frames and after
/// every click.
/// </summary>
public sealed class InspectorPanel
{
    /// <summary>The name of the inspector's canvas object.</summary>
    public const string ObjectName = "Inspector";

    /// <summary>The inspector's canvas order: over the game's canvases, under the refusal banner.</summary>
    public const int SortOrder = 31000;

    /// <summary>Rows of the scene tree shown at once.</summary>
    public const int TreeRows = 10;

    /// <summary>Rows of the selected object's components and fields shown at once.</summary>
    public const int DetailRows = 12;

    /// <summary>Frames between two readings of the scene while nothing is clicked.</summary>
    public const int RefreshFrames = 10;

    // Screen thousandths, from the top.
    private const float Row = 21f;
    private const float TreeTop = 24f;
    private const float DetailTop = TreeTop + Row * (TreeRows + 1);
    private const float FontHeight = 14.5f;

    private static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    private static readonly Colour Panel = new(0.07f, 0.08f, 0.11f, 0.84f);
    private static readonly Colour Ink = new(0.93f, 0.94f, 0.97f);
    private static readonly Colour Heading = new(1f, 0.82f, 0.35f);
    private static readonly Colour Chosen = new(0.22f, 0.4f, 0.75f, 0.95f);
    private static readonly Colour Button = new(0.27f, 0.3f, 0.38f, 1f);

    private readonly List<(Behaviour Component, InspectedField? Field)> lines = new();
    private readonly SceneObject[] treeRows = new SceneObject[TreeRows];
    private readonly SceneObject[] detailRows = new SceneObject[DetailRows];
    private readonly SceneObject[] minus = new SceneObject[DetailRows];
    private readonly SceneObject[] plus = new SceneObject[DetailRows];
    private readonly SceneObject[] toggle = new SceneObject[DetailRows];
    private readonly SceneObject[,] swatches = new SceneObject[DetailRows, InspectedField.Swatches.Length];
    private Engine? engine;
    private SceneObject? root;
    private UILabel? figures;
    private UILabel? treeHeading;
    private UILabel? detailHeading;
    private UILabel? activeLabel;
    private int builtWidth;
    private int builtHeight;
    private int treeScroll;
    private int detailScroll;
    private int countdown;

    /// <summary>What the inspector shows, apart from the drawing.</summary>
    public Inspector Model { get; } = new();

    /// <summary>Whether the inspector is open.</summary>
    public bool IsOpen => Model.IsOpen;

    /// <summary>The inspector's canvas object while it is shown, or null.</summary>
    public SceneObject? Root => root is { IsDestroyed: false } ? root : null;

    /// <summary>Where the pointer is (screen pixels, origin bottom-left); the host sets it before the inspector's pointer events.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Opens a closed inspector and closes an open one; the canvas follows at the next <see cref="Update"/>.</summary>
    public void Toggle() => Model.Toggle();

    /// <summary>The text of a shown tree row (for tests).</summary>
    public string TreeRowText(int row) => Label(treeRows[row]).text;

    /// <summary>The text of a shown detail row (for tests).</summary>
    public string DetailRowText(int row) => Label(detailRows[row]).text;

    /// <summary>The "+" button of a detail row, or the first swatch (for tests).</summary>
    public SceneObject PlusButton(int row) => plus[row];

    /// <summary>A shown tree row's object (its clickable strip, for tests).</summary>
    public SceneObject TreeRow(int row) => treeRows[row];

    /// <summary>Between frames: builds, refreshes or removes the canvas in the scene of <paramref name="host"/>.</summary>
    public void Update(Engine host)
    {
        ArgumentNullException.ThrowIfNull(host);
        engine = host;
        if (!IsOpen || !host.HasWorld)
        {
            Remove();
            return;
        }

        var world = host.World;
        if (Root is not { } r || r.World != world || builtWidth != host.Screen.Width || builtHeight != host.Screen.Height)
        {
            Remove();
            Build(world);
            countdown = 0;
        }

        if (--countdown <= 0)
        {
            Refresh();
        }
    }

    /// <summary>Takes the canvas away (hidden at once, gone at the end of the next frame).</summary>
    public void Remove()
    {
        if (Root is { } r)
        {
            r.SetActive(false);
            r.World?.Destroy(r);
        }

        root = null;
        Model.Hidden = null;
    }

    private void Build(World world)
    {
        root = world.CreateObject(ObjectName);
        root.AddComponent<Canvas>().sortOrder = SortOrder;
        root.AddComponent<PointerHitTester>();
        Model.Hidden = root;
        builtWidth = world.Engine.Screen.Width;
        builtHeight = world.Engine.Screen.Height;
        ParameterCallback nothing = static (_, _) => { };

        Strip(1000f, 1000f, 0f, Clear, (_, _) => Clicked(SelectInView, 0));
        Strip(1000f, TreeTop, 0f, Panel, nothing);
        figures = Text(root, string.Empty, 980f, TreeTop, 10f, 0f, Ink);
        Strip(1000f, Row * (TreeRows + 1), TreeTop, Panel, nothing);
        treeHeading = Text(root, string.Empty, 700f, Row, 10f, TreeTop, Heading);
        ButtonAt(root, "up", 110f, 760f, TreeTop, (_, _) => Clicked(ScrollTree, -TreeRows / 2));
        ButtonAt(root, "down", 110f, 880f, TreeTop, (_, _) => Clicked(ScrollTree, TreeRows / 2));
        for (int i = 0; i < TreeRows; i++)
        {
            treeRows[i] = Strip(1000f, Row, TreeTop + Row * (i + 1), Clear, (_, n) => Clicked(SelectRow, n), parameter: i);
            Text(treeRows[i], string.Empty, 980f, Row, 10f, TreeTop + Row * (i + 1), Ink);
        }

        Strip(1000f, Row * (DetailRows + 1), DetailTop, Panel, nothing);
        detailHeading = Text(root, string.Empty, 560f, Row, 10f, DetailTop, Heading);
        activeLabel = Label(ButtonAt(root, string.Empty, 170f, 580f, DetailTop, (_, _) => Clicked(_ => Model.ToggleActive(), 0)));
        ButtonAt(root, "up", 110f, 760f, DetailTop, (_, _) => Clicked(ScrollDetails, -DetailRows / 2));
        ButtonAt(root, "down", 110f, 880f, DetailTop, (_, _) => Clicked(ScrollDetails, DetailRows / 2));
        for (int i = 0; i < DetailRows; i++)
        {
            float top = DetailTop + Row * (i + 1);
            detailRows[i] = Text(root, string.Empty, 580f, Row, 10f, top, Ink).Owner;
            minus[i] = ButtonAt(root, "-", 120f, 600f, top, (_, n) => Clicked(n => FieldOf(n)?.Step(-1), n), i);
            plus[i] = ButtonAt(root, "+", 120f, 740f, top, (_, n) => Clicked(n => FieldOf(n)?.Step(+1), n), i);
            toggle[i] = ButtonAt(root, "toggle", 260f, 600f, top, (_, n) => Clicked(n => FieldOf(n)?.Toggle(), n), i);
            for (int k = 0; k < InspectedField.Swatches.Length; k++)
            {
                int swatch = k;
                var s = ButtonAt(root, string.Empty, 48f, 600f + 56f * k, top, (_, n) => Clicked(n => FieldOf(n)?.SetColour(InspectedField.Swatches[swatch]), n), i);
                UIPositioner.setImageColor(s, InspectedField.Swatches[k]);
                swatches[i, k] = s;
            }
        }
    }

    private SceneObject Strip(float width, float height, float top, Colour colour, ParameterCallback click, int parameter = 0)
    {
        var o = UIPositioner.Image(root!, null, width, height, 0f, top, click, parameter);
        UIPositioner.setImageColor(o, colour);
        return o;
    }

    private static UILabel Text(SceneObject parent, string text, float width, float height, float left, float top, Colour colour)
    {
        return Label(UIPositioner.Label(parent, string.Empty, text, width, height, left, top, FontHeight, TextAnchor.MiddleLeft, colour));
    }

    private static SceneObject ButtonAt(SceneObject parent, string text, float width, float left, float top, ParameterCallback click, int parameter = 0)
    {
        var button = UIPositioner.Image(parent, null, width, Row - 3f, left, top + 1.5f, click, parameter);
        UIPositioner.setImageColor(button, Button);
        UIPositioner.Label(button, string.Empty, text, width, Row - 3f, left, top + 1.5f, FontHeight, TextAnchor.MiddleCenter, Ink);
        return button;
    }

    private static UILabel Label(SceneObject o) => o.GetComponent<UILabel>() ?? o.GetComponentInChildren<UILabel>()!;

    /// <summary>Runs a click's action and shows its outcome at once.</summary>
    private void Clicked(Action<int> action, int parameter)
    {
        action(parameter);
        Refresh();
    }

    private void SelectInView(int _)
    {
        if (engine is { HasWorld: true } e && Model.SelectAt(e.World, Pointer))
        {
            Model.Refresh(e.World);
            ShowSelectedRow();
        }
    }

    private void SelectRow(int row)
    {
        int index = treeScroll + row;
        if (index < Model.Rows.Count)
        {
            Model.Select(Model.Rows[index].Object);
            detailScroll = 0;
        }
    }

    private void ScrollTree(int by) => treeScroll = Math.Clamp(treeScroll + by, 0, Math.Max(0, Model.Rows.Count - TreeRows));

    private void ScrollDetails(int by) => detailScroll = Math.Clamp(detailScroll + by, 0, Math.Max(0, lines.Count - DetailRows));

    private void ShowSelectedRow()
    {
        for (int i = 0; i < Model.Rows.Count; i++)
        {
            if (Model.Rows[i].Object == Model.Selected && (i < treeScroll || i >= treeScroll + TreeRows))
            {
                treeScroll = Math.Max(0, i - TreeRows / 2);
            }
        }

        detailScroll = 0;
    }

    private InspectedField? FieldOf(int row)
    {
        int index = detailScroll + row;
        return index < lines.Count ? lines[index].Field : null;
    }

    private void Refresh()
    {
        countdown = RefreshFrames;
        if (engine is not { HasWorld: true } e || Root is null)
        {
            return;
        }

        Model.Refresh(e.World);
        figures!.text = Model.Figures.Text();
        ScrollTree(0);
        treeHeading!.text = $"Scene tree: {Model.Rows.Count} objects (rows {Math.Min(treeScroll + 1, Model.Rows.Count)} to {Math.Min(treeScroll + TreeRows, Model.Rows.Count)})";
        for (int i = 0; i < TreeRows; i++)
        {
            int index = treeScroll + i;
            bool shown = index < Model.Rows.Count;
            treeRows[i].SetActive(shown);
            if (shown)
            {
                var row = Model.Rows[index];
                Label(treeRows[i]).text = Fit(row.Text(), 0.96f);
                UIPositioner.setImageColor(treeRows[i], row.Object == Model.Selected ? Chosen : Clear);
            }
        }

        RefreshDetails();
    }

    private void RefreshDetails()
    {
        lines.Clear();
        var selected = Model.Selected;
        activeLabel!.Owner.Parent!.SetActive(selected is not null);
        if (selected is null)
        {
            detailHeading!.text = "Click an object, or a row of the tree";
        }
        else
        {
            detailHeading!.text = Fit(selected.CompareTag(World.Untagged) ? selected.Name : $"{selected.Name} #{selected.Tag}", 0.55f);
            activeLabel.text = selected.ActiveSelf ? "active: on" : "active: off";
            int next = 0;
            foreach (var c in selected.Components)
            {
                lines.Add((c, null));
                for (; next < Model.Fields.Count && Model.Fields[next].Component == c; next++)
                {
                    lines.Add((c, Model.Fields[next]));
                }
            }
        }

        ScrollDetails(0);
        for (int i = 0; i < DetailRows; i++)
        {
            int index = detailScroll + i;
            var field = index < lines.Count ? lines[index].Field : null;
            var text = index >= lines.Count ? string.Empty
                : field is null ? (lines[index].Component.Enabled ? lines[index].Component.GetType().Name : lines[index].Component.GetType().Name + " (disabled)")
                : $"  {field.Name} = {field.Text()}";
            var label = Label(detailRows[i]);
            label.text = Fit(text, 0.57f);
            label.colour = field is null ? Heading : Ink;
            var kind = field?.Kind ?? FieldKind.ReadOnly;
            minus[i].SetActive(kind is FieldKind.Integer or FieldKind.Float);
            plus[i].SetActive(kind is FieldKind.Integer or FieldKind.Float);
            toggle[i].SetActive(kind is FieldKind.Boolean);
            for (int k = 0; k < InspectedField.Swatches.Length; k++)
            {
                swatches[i, k].SetActive(kind is FieldKind.Colour);
            }
        }
    }

    /// <summary>The longest start of <paramref name="text"/> (with "..." when cut) that fits <paramref name="share"/> of the screen's width.</summary>
    private string Fit(string text, float share)
    {
        var measurer = engine!.TextMeasurer;
        float room = engine.Screen.Width * share;
        float size = MathF.Truncate(engine.Screen.Height * FontHeight / 1000f);
        if (measurer.Measure(text, string.Empty, size).X <= room)
        {
            return text;
        }

        int lo = 0, hi = text.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measurer.Measure(string.Concat(text.AsSpan(0, mid), "..."), string.Empty, size).X <= room)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return string.Concat(text.AsSpan(0, lo), "...");
    }
}
