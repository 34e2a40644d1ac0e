using System.Numerics;
using Caravan.Platform.Physics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Inspection;

/// <summary>
/// What the inspector shows of a scene, apart from how it is drawn: the scene tree's rows (every
/// object, active or not, depth first in child order), the selected object with its
/// components' public fields, and the recent frames' figures. The host opens and closes it, calls
/// <see cref="Refresh"/> each frame it is open, and draws it; selecting and editing go through
/// the methods here. The inspector's own interface objects are left out of the tree and of
/// clicks (<see cref="Hidden"/>). A selection survives a reload of the scene when an object stands
/// at the same place of the new tree under the same names. Closed, it changes nothing.
/// </summary>
public sealed class Inspector
{
    private readonly List<SceneTreeRow> rows = new();
    private readonly List<InspectedField> fields = new();
    private readonly List<(string Name, int Index)> selectedPath = new();
    private SceneObject? fieldsOf;
    private int fieldsComponentCount;

    /// <summary>Whether it is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The root of the inspector's own interface, left out of the tree and of clicks; null for none.</summary>
    public SceneObject? Hidden { get; set; }

    /// <summary>The tree's rows as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyList<SceneTreeRow> Rows => rows;

    /// <summary>The selected object, or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The public fields of the selected object's components, component by component in attachment order.</summary>
    public IReadOnlyList<InspectedField> Fields => fields;

    /// <summary>The recent frames' figures, which the host reports.</summary>
    public FrameFigures Figures { get; } = new();

    /// <summary>Opens a closed inspector and closes an open one.</summary>
    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>Reads the tree of <paramref name="world"/> again and follows the selection into it (after a reload, by its place).</summary>
    public void Refresh(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        rows.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            AddRows(roots[i], 0);
        }

        if (Selected is { } s && (s.IsDestroyed || s.World != world))
        {
            Selected = Follow(world);
        }

        if (Selected != fieldsOf || (Selected is not null && Selected.Components.Count != fieldsComponentCount))
        {
            ReadFields();
        }
    }

    /// <summary>Selects <paramref name="o"/> (null for none).</summary>
    public void Select(SceneObject? o)
    {
        Selected = o is { IsDestroyed: false } ? o : null;
        selectedPath.Clear();
        for (var p = Selected; p is not null; p = p.Parent)
        {
            selectedPath.Insert(0, (p.Name, p.Parent is null ? IndexOfRoot(p) : p.SiblingIndex));
        }

        ReadFields();
    }

    /// <summary>Selects what the main camera's ray through <paramref name="screenPoint"/> (pixels, origin bottom-left) hits first, on any layer; false, and the selection kept, when it hits nothing.</summary>
    public bool SelectAt(World world, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Colliders.ScreenRaycast(screenPoint, out var hit, RayLayers.All) || IsHidden(hit.Object))
        {
            return false;
        }

        Select(hit.Object);
        return true;
    }

    /// <summary>Turns the selected object's active flag over.</summary>
    public void ToggleActive() => Selected?.SetActive(!Selected.ActiveSelf);

    private void AddRows(SceneObject o, int depth)
    {
        if (o == Hidden)
        {
            return;
        }

        rows.Add(new SceneTreeRow(o, depth));
        for (int i = 0; i < o.ChildCount; i++)
        {
            AddRows(o.GetChild(i), depth + 1);
        }
    }

    private bool IsHidden(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == Hidden)
            {
                return true;
            }
        }

        return false;
    }

    private void ReadFields()
    {
        fields.Clear();
        fieldsOf = Selected;
        fieldsComponentCount = Selected?.Components.Count ?? 0;
        if (Selected is null)
        {
            return;
        }

        foreach (var c in Selected.Components)
        {
            foreach (var f in InspectableFields.Of(c.GetType()))
            {
                fields.Add(new InspectedField(c, f));
            }
        }
    }

    private SceneObject? Follow(World world)
    {
        SceneObject? at = null;
        foreach (var (name, index) in selectedPath)
        {
            var siblings = at is null ? world.Roots.Count : at.ChildCount;
            if (index < 0 || index >= siblings)
            {
                return null;
            }

            at = at is null ? world.Roots[index] : at.GetChild(index);
            if (at.Name != name)
            {
                return null;
            }
        }

        return at;
    }

    private static int IndexOfRoot(SceneObject o)
    {
        var roots = o.World?.Roots;
        if (roots is null)
        {
            return -1;
        }

        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] == o)
            {
                return i;
            }
        }

        return -1;
    }
}
