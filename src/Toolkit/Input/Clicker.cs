using Caravan.Platform.Physics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.UI;
using Caravan.Toolkit.Util;

namespace Caravan.Toolkit.Input;

/// <summary>
/// Makes a scene object answer the primary pointer: a quick, short press and release on it is a
/// click; a press held past <see cref="CLICK_TIMEOUT"/> starts a drag when <see cref="onDragStarted"/>
/// is set, reported every frame step through <see cref="onDragging"/> until the release. The
/// object is found by a ray from the main camera through the pointer, so it needs a collider.
/// Times come from <see cref="Misc.getCurrentMilliSecond"/>. Pointer positions are in thousandths of
/// the screen width on both axes, from the bottom-left corner, y upward, so the click area is a
/// circle and upward drags report positive movement.
/// <para>
/// The frame step, in order: nothing while switched off; two or more touches cancel the press;
/// a press that hits this object selects it; while held, <see cref="UIClicked"/> cancels it
/// ("hodod"), else past the timeout a drag starts ("started") and then reports; at a release the
/// click test, the drag end, and every flag cleared. The static flags are shared by every
/// <see cref="Clicker"/>, <c>UIClick</c> and <c>Gesture</c> of the process, as plain fields. The
/// clicker that set <see cref="anyItemSelected"/> clears it again when it ends, is switched off
/// (<see cref="setEnabled"/>, <see cref="itemClickEnabled"/>, disabled, or its object deactivated)
/// or loses the press otherwise before the release, so that no slide waits for a press that is gone.
/// </para>
/// </summary>
public sealed class Clicker : Behaviour, IPointerPressHolder
{
    /// <summary>Called at a click on the object.</summary>
    public Action? onClick;

    /// <summary>Called at a click on the object, after <see cref="onClick"/>, with the object and <see cref="parameter"/>.</summary>
    public ParameterCallback? onClickWithObj;

    /// <summary>Passed to <see cref="onClickWithObj"/>.</summary>
    public int parameter;

    private bool thisItemClicked;

    private bool checkThisItem;

    /// <summary>Milliseconds: a release sooner than this can be a click, a hold longer starts a drag.</summary>
    public int CLICK_TIMEOUT = 200;

    /// <summary>Thousandths of the screen width: a click ends less than this far from the press.</summary>
    public int CLICK_AREA = 20;

    private float touchX;

    private float touchY;

    private bool dragStarted;

    /// <summary>Called when a hold on the object becomes a drag; without it a hold never drags.</summary>
    public Action<SceneObject>? onDragStarted;

    /// <summary>Called at the release that ends a drag.</summary>
    public Action<SceneObject>? onDragEnd;

    /// <summary>Called every frame step of a drag with the object and the pointer's movement since the press, in thousandths of the screen width.</summary>
    public Action<SceneObject, float, float>? onDragging;

    /// <summary>Whether this clicker answers at all.</summary>
    public bool itemClickEnabled = true;

    private static bool clickEnabled = true;

    /// <summary>Some clicker's object is pressed; slides of <c>Gesture</c> wait while it is set.</summary>
    public static bool anyItemSelected;

    private static long clickTime;

    // The clicker whose press set anyItemSelected, until the flag is cleared.
    private static Clicker? selectedBy;

    /// <summary>A UI element handled by <c>UIClick</c> is pressed; a clicker's press is then cancelled.</summary>
    public static bool UIClicked;

    /// <summary>Switches every clicker of the process on or off; switched off, none holds a press any longer.</summary>
    public static void setEnabled(bool enabled)
    {
        clickEnabled = enabled;
        if (!enabled)
        {
            anyItemSelected = false;
            selectedBy = null;
        }
    }

    /// <summary>Finds the clicker on <paramref name="obj"/>, or adds one, and sets its click callback.</summary>
    public static void setOnClick(SceneObject obj, Action action) => FindOrAdd(obj).onClick = action;

    /// <summary>Finds the clicker on <paramref name="obj"/>, or adds one, and sets its click callback with the object and <paramref name="parameter"/>.</summary>
    public static void setOnClick(SceneObject obj, ParameterCallback action, int parameter)
    {
        var c = FindOrAdd(obj);
        c.onClickWithObj = action;
        c.parameter = parameter;
    }

    /// <summary>Finds the clicker on <paramref name="obj"/>, or adds one, and sets the callback of a drag's start.</summary>
    public static void setOnDragStarted(SceneObject obj, Action<SceneObject> action) => FindOrAdd(obj).onDragStarted = action;

    /// <summary>Finds the clicker on <paramref name="obj"/>, or adds one, and sets the callback of each drag step.</summary>
    public static void setOnDragging(SceneObject obj, Action<SceneObject, float, float> action) => FindOrAdd(obj).onDragging = action;

    /// <summary>Finds the clicker on <paramref name="obj"/>, or adds one, and sets the callback of a drag's end.</summary>
    public static void setOnDragEnd(SceneObject obj, Action<SceneObject> action) => FindOrAdd(obj).onDragEnd = action;

    /// <summary>Sets the timeout of the clicker already on <paramref name="obj"/>; nothing when it has none.</summary>
    public static void setClickTimeOut(SceneObject obj, int timeout)
    {
        if (obj.GetComponent<Clicker>() is { } c)
        {
            c.CLICK_TIMEOUT = timeout;
        }
    }

    /// <summary>Switches the clicker already on <paramref name="obj"/> on or off; nothing when it has none.</summary>
    public static void setItemClickEnabled(SceneObject obj, bool enabled)
    {
        if (obj.GetComponent<Clicker>() is { } c)
        {
            c.itemClickEnabled = enabled;
        }
    }

    /// <summary>
    /// Switches off the colliders on <paramref name="obj"/> (all of them, so no ray stops there),
    /// and with them every press on it; its clicker stays attached. Nothing when it has none.
    /// </summary>
    public static void disableTouchable(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is Collider collider)
            {
                collider.Enabled = false;
            }
        }
    }

    private static Clicker FindOrAdd(SceneObject obj) => obj.GetComponent<Clicker>() ?? obj.AddComponent<Clicker>();

    /// <summary>The object hit first by the main camera's ray through the pointer (a body's object for its parts), or null.</summary>
    private SceneObject? GetClickedObject() =>
        World.Colliders.ScreenRaycast(Input.PointerPosition, out var hit) ? hit.Object : null;

    /// <summary>The pointer in thousandths of the screen width on both axes (y from the bottom, unflipped).</summary>
    private (float X, float Y) PointerPosition()
    {
        var p = Input.PointerPosition;
        return (UIPositioner.getPixelToX(p.X), UIPositioner.getPixelToX(p.Y));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!clickEnabled || !itemClickEnabled)
        {
            // Its own state waits for it to be switched on again; the shared flag does not.
            LetGoOfSelection();
            return;
        }

        if (Input.TouchCount >= 2)
        {
            Deselect();
        }

        var primary = Input.Primary;
        if (primary.Down && GetClickedObject() == Owner)
        {
            thisItemClicked = true;
            checkThisItem = true;
            anyItemSelected = true;
            selectedBy = this;
            World.PointerEvents.HoldPress(this);
            clickTime = Misc.getCurrentMilliSecond();
            (touchX, touchY) = PointerPosition();
        }

        if (primary.Held && checkThisItem)
        {
            Hold();
        }

        if (primary.Up)
        {
            Release();
        }
    }

    private void Hold()
    {
        if (UIClicked)
        {
            Log.Info("hodod");
            Deselect();
        }
        else if (onDragStarted is not null && !dragStarted)
        {
            if (Misc.getCurrentMilliSecond() - clickTime > CLICK_TIMEOUT)
            {
                Log.Info("started");
                dragStarted = true;
                onDragStarted(Owner);
                (touchX, touchY) = PointerPosition();
            }
        }
        else if (onDragStarted is not null && dragStarted && onDragging is not null)
        {
            var (px, py) = PointerPosition();
            onDragging(Owner, px - touchX, py - touchY);
            touchX = px;
            touchY = py;
        }
    }

    private void Release()
    {
        if (thisItemClicked && Misc.getCurrentMilliSecond() - clickTime < CLICK_TIMEOUT)
        {
            var (px, py) = PointerPosition();
            float dx = px - touchX;
            float dy = py - touchY;
            if (MathF.Sqrt(dx * dx + dy * dy) < CLICK_AREA)
            {
                if (onClick is not null)
                {
                    onClick();
                }
                else
                {
                    onClickWithObj?.Invoke(Owner, parameter);
                }
            }
        }

        if (dragStarted)
        {
            dragStarted = false;
            onDragEnd?.Invoke(Owner);
        }

        Deselect();
    }

    private void Deselect()
    {
        thisItemClicked = false;
        checkThisItem = false;
        anyItemSelected = false;
        selectedBy = null;
    }

    /// <summary>Clears <see cref="anyItemSelected"/> when this clicker's press set it.</summary>
    private void LetGoOfSelection()
    {
        if (selectedBy == this)
        {
            anyItemSelected = false;
            selectedBy = null;
        }
    }

    /// <summary>The press was lost: this clicker or its object was destroyed, disabled or deactivated, or its scene ended.</summary>
    void IPointerPressHolder.OnPointerCancelled() => LetGoOfSelection();

    /// <inheritdoc/>
    protected override void OnEnd() => LetGoOfSelection();
}
