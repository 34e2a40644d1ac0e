using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;
using Caravan.Toolkit.Motion;

namespace Caravan.Toolkit.Input;

/// <summary>
/// Lets a UI element answer the pointer, as a receiver of the UI pointer events. In click mode a
/// release near the press (at most half the element's width sideways and half its height up or
/// down from the press point, in pixels; any release for an element without a rectangle) is a
/// click. In drag mode the element follows the pointer pixel for pixel from the press to the
/// release, at depth 0, and reports the start and the end; it can be sent back to where the last
/// drag began. While the element is pressed <see cref="Clicker.UIClicked"/> is set, so that no
/// scene object's clicker acts on the same press; it is cleared at the release, or when the press
/// is lost because the element is destroyed, disabled or deactivated or its scene ends.
/// <para>
/// The press and the release arrive in the frame's UI pointer slot, before the frame steps; the
/// frame step moves a dragged element. The mode is read at each event.
/// </para>
/// </summary>
public sealed class UIClick : Behaviour, IUIPointerReceiver
{
    private ParameterCallback? delegateAction;

    private ParameterCallback? delegateOnDragStart;

    private ParameterCallback? delegateOnDragEnd;

    private Action? noParameterDelegate;

    private int parameter;

    private float startX;

    private float startY;

    private float mouseClickX;

    private float mouseClickY;

    private bool dragging;

    /// <summary>Drag mode when true, click mode when false.</summary>
    public bool dragEnabled;

    /// <summary>Sets the click callback, called with the element and <paramref name="parameter"/>.</summary>
    public void addClickEvent(ParameterCallback action, int parameter)
    {
        delegateAction = action;
        this.parameter = parameter;
    }

    /// <summary>Sets the plain click callback.</summary>
    public void addClickEvent(Action action) => noParameterDelegate = action;

    /// <summary>Sets both drag callbacks and the parameter; drag mode stays as it is.</summary>
    public void addDragEvents(ParameterCallback dragStartAction, ParameterCallback dragEndAction, int parameter)
    {
        delegateOnDragStart = dragStartAction;
        delegateOnDragEnd = dragEndAction;
        this.parameter = parameter;
    }

    /// <summary>Finds the UI click on <paramref name="obj"/>, or adds one, and sets its mode.</summary>
    public static void setDragEnabled(SceneObject obj, bool enabled) => FindOrAdd(obj).dragEnabled = enabled;

    /// <summary>Finds or adds the UI click on <paramref name="obj"/>, sets both drag callbacks and the parameter, and switches drag mode on.</summary>
    public static void addDragEvents(SceneObject obj, ParameterCallback dragStartAction, ParameterCallback dragEndAction, int parameter)
    {
        var c = FindOrAdd(obj);
        c.addDragEvents(dragStartAction, dragEndAction, parameter);
        c.dragEnabled = true;
    }

    /// <summary>Puts <paramref name="obj"/> back at once where its last drag began ((0, 0) before any); nothing without a UI click.</summary>
    public static void moveBackToPositionBeforeDragging(SceneObject obj)
    {
        if (obj.GetComponent<UIClick>() is { } c)
        {
            obj.Position = new Vector3(c.startX, c.startY, obj.Position.Z);
        }
    }

    /// <summary>
    /// Slides <paramref name="obj"/> back to where its last drag began in <paramref name="duration"/>
    /// seconds along the linear curve (a UI mover in pixels); nothing without a UI click.
    /// </summary>
    public static void moveBackToPositionBeforeDragging(SceneObject obj, float duration)
    {
        if (obj.GetComponent<UIClick>() is { } c)
        {
            UIMover.startMoveNonScaled(obj, c.startX, c.startY, duration);
        }
    }

    private static UIClick FindOrAdd(SceneObject obj) => obj.GetComponent<UIClick>() ?? obj.AddComponent<UIClick>();

    void IUIPointerReceiver.OnPointerPressed(Vector2 position)
    {
        Clicker.UIClicked = true;
        mouseClickX = position.X;
        mouseClickY = position.Y;
        if (dragEnabled)
        {
            var p = Owner.Position;
            startX = p.X;
            startY = p.Y;
            delegateOnDragStart?.Invoke(Owner, parameter);
            dragging = true;
        }
    }

    void IUIPointerReceiver.OnPointerReleased(Vector2 position)
    {
        Clicker.UIClicked = false;
        dragging = false;
        if (dragEnabled)
        {
            delegateOnDragEnd?.Invoke(Owner, parameter);
            return;
        }

        if (Owner.GetComponent<UIRect>() is { } rect
            && (MathF.Abs(position.X - mouseClickX) > rect.size.X * 0.5f || MathF.Abs(position.Y - mouseClickY) > rect.size.Y * 0.5f))
        {
            return;
        }

        delegateAction?.Invoke(Owner, parameter);
        noParameterDelegate?.Invoke();
    }

    /// <summary>The press ended with the element (destroyed, disabled, deactivated, or its scene ended): no click and no drag end follow.</summary>
    void IPointerPressHolder.OnPointerCancelled()
    {
        Clicker.UIClicked = false;
        dragging = false;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (dragging)
        {
            var m = Input.PointerPosition;
            Owner.Position = new Vector3(startX + m.X - mouseClickX, startY + m.Y - mouseClickY, 0f);
        }
    }
}
