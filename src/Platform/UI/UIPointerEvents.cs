using System.Numerics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Scene;

namespace Caravan.Platform.UI;

/// <summary>
/// Delivers the UI pointer events of one scene, once per frame in the frame's UI pointer slot (after
/// the clock and the social callbacks, before the first-frame steps), from the primary pointer of
/// the frame's input:
/// <list type="bullet">
/// <item>A press goes to the topmost element under the pointer that carries an enabled
/// <see cref="IUIPointerReceiver"/>: the canvas drawn last (highest sort order, then later in the
/// scene tree) that has an enabled <see cref="PointerHitTester"/>, and within it the element drawn
/// last (later siblings over earlier ones, children over their parent). Elements without a receiver
/// let the press through to what lies below. Every enabled receiver on that element takes it.</item>
/// <item>The release goes to the receivers that took the press, wherever the pointer is then, even
/// if their hit tester was switched off in between.</item>
/// <item>A receiver that took the press, or a component that holds it (<see cref="HoldPress"/>),
/// and that is destroyed, disabled or deactivated before the release loses the press: at the start
/// of the next UI pointer slot it hears <see cref="IPointerPressHolder.OnPointerCancelled"/> and
/// gets no release. When the scene ends or is suspended under another one, every holder hears it
/// at once (before the end steps of an ending scene).</item>
/// <item>A press and a release inside one frame are both delivered, press first. A release and a
/// new press inside one frame (the button is held again at the end) deliver the release first.</item>
/// </list>
/// An exception from a receiver is logged with its object's and component's names; the others
/// still get the event. Finding the element walks the canvases' elements only in frames with a press.
/// </summary>
public sealed class UIPointerEvents
{
    private readonly List<PointerHitTester> testers = new();
    private readonly List<IUIPointerReceiver> pressed = new();
    private readonly List<IPointerPressHolder> holders = new();
    private readonly List<IUIPointerReceiver> candidate = new();
    private readonly List<SceneObject> pathA = new();
    private readonly List<SceneObject> pathB = new();
    private SceneObject? best;
    private Canvas? bestCanvas;

    /// <summary>The element whose receivers took the press that is still held, or null.</summary>
    public SceneObject? PressedElement { get; private set; }

    internal void Add(PointerHitTester tester) => testers.Add(tester);

    internal void Remove(PointerHitTester tester) => testers.Remove(tester);

    /// <summary>
    /// Lets a behaviour component of this scene hold the press of the primary pointer held now (a
    /// scene object's click detector that took it): if it is destroyed, disabled or deactivated
    /// before the release, or the scene ends, it hears <see cref="IPointerPressHolder.OnPointerCancelled"/>.
    /// The hold ends at the release.
    /// </summary>
    public void HoldPress(IPointerPressHolder holder)
    {
        if (holder is not Behaviour)
        {
            throw new ArgumentException("a press is held by a behaviour component", nameof(holder));
        }

        if (!holders.Contains(holder))
        {
            holders.Add(holder);
        }
    }

    /// <summary>Tells every holder of the press that it is lost (the scene ends) and forgets them.</summary>
    internal void CancelAll(Engine engine)
    {
        PressedElement = null;
        Cancel(engine, pressed, all: true);
        Cancel(engine, holders, all: true);
    }

    internal void Deliver(Engine engine, IInputView input)
    {
        if (pressed.Count > 0 || holders.Count > 0)
        {
            Cancel(engine, pressed, all: false);
            Cancel(engine, holders, all: false);
            if (pressed.Count == 0)
            {
                PressedElement = null;
            }
        }

        var button = input.Primary;
        if (!button.Down && !button.Up)
        {
            return;
        }

        var position = input.PointerPosition;
        bool releaseFirst = button.Up && button.Down && button.Held;
        if (button.Up && releaseFirst)
        {
            Release(engine, position);
        }

        if (button.Down)
        {
            if (pressed.Count > 0)
            {
                Release(engine, position); // a release the input never reported ends the old press first
            }

            Press(engine, position);
        }

        if (button.Up && !releaseFirst)
        {
            Release(engine, position);
        }
    }

    /// <summary>The topmost element with an enabled receiver under <paramref name="position"/>, or null.</summary>
    public SceneObject? HitTest(Vector2 position)
    {
        best = null;
        bestCanvas = null;
        for (int i = 0; i < testers.Count; i++)
        {
            var tester = testers[i];
            var canvas = tester.IsActiveAndEnabled ? tester.Owner.GetComponent<Canvas>() : null;
            if (canvas is null || !canvas.Enabled || canvas.space != CanvasSpace.Screen || (bestCanvas is not null && !DrawnAfter(canvas, bestCanvas)))
            {
                continue;
            }

            var owner = canvas.Owner;
            var before = best;
            best = null;
            Walk(owner, UILayout.CanvasFrame(canvas, owner.LocalToWorld), position, isRoot: true);
            if (best is not null)
            {
                bestCanvas = canvas;
            }
            else
            {
                best = before;
            }
        }

        return best;
    }

    private void Press(Engine engine, Vector2 position)
    {
        var element = HitTest(position);
        if (element is null)
        {
            return;
        }

        Receivers(element, pressed);
        PressedElement = element;
        for (int i = 0; i < pressed.Count; i++)
        {
            var receiver = pressed[i];
            try
            {
                receiver.OnPointerPressed(position);
            }
            catch (Exception e)
            {
                engine.ReportException((Behaviour)receiver, "pointer press", e);
            }
        }
    }

    /// <summary>Tells the holders that lost the press (or all of them), once each, and drops them from <paramref name="list"/>.</summary>
    private static void Cancel<T>(Engine engine, List<T> list, bool all)
        where T : IPointerPressHolder
    {
        // By index; a hold that a cancel ends elsewhere in the list is dropped at the next slot.
        for (int i = 0; i < list.Count; i++)
        {
            var holder = list[i];
            var c = (Behaviour)(object)holder;
            if (!all && c.IsActiveAndEnabled)
            {
                continue;
            }

            list.RemoveAt(i--);
            try
            {
                holder.OnPointerCancelled();
            }
            catch (Exception e)
            {
                engine.ReportException(c, "pointer cancel", e);
            }
        }
    }

    private void Release(Engine engine, Vector2 position)
    {
        PressedElement = null;
        holders.Clear();
        for (int i = 0; i < pressed.Count; i++)
        {
            var receiver = pressed[i];
            if (((Behaviour)receiver).State >= BehaviourState.DestroyPending)
            {
                continue;
            }

            try
            {
                receiver.OnPointerReleased(position);
            }
            catch (Exception e)
            {
                engine.ReportException((Behaviour)receiver, "pointer release", e);
            }
        }

        pressed.Clear();
    }

    // Pre-order, the order of drawing: whatever is hit later lies on top.
    private void Walk(SceneObject o, in Matrix4x4 frame, Vector2 position, bool isRoot)
    {
        if (!isRoot && o.GetComponent<Canvas>() is not null)
        {
            return; // a nested canvas answers for itself
        }

        if (o.GetComponent<UIRect>() is UIRect rect && UILayout.Contains(rect, frame, position))
        {
            candidate.Clear();
            Receivers(o, candidate);
            if (candidate.Count > 0)
            {
                best = o;
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, UILayout.Local(child) * frame, position, isRoot: false);
            }
        }
    }

    private static void Receivers(SceneObject o, List<IUIPointerReceiver> into)
    {
        into.Clear();
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUIPointerReceiver receiver && components[i].IsActiveAndEnabled)
            {
                into.Add(receiver);
            }
        }
    }

    /// <summary>Whether canvas <paramref name="a"/> is drawn over canvas <paramref name="b"/>.</summary>
    private bool DrawnAfter(Canvas a, Canvas b)
    {
        if (a.sortOrder != b.sortOrder)
        {
            return a.sortOrder > b.sortOrder;
        }

        return TreeOrder.Compare(a.Owner, b.Owner, pathA, pathB) > 0;
    }
}
