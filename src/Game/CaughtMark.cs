using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;

namespace Caravan.Game;

/// <summary>
/// Shows which monsters are the player's. It sits on a child of the monster after the four the
/// game finds by index (models, effect, label holder), and keeps its own children, a ring on the
/// ground (child 0) and a collar (child 1), shown while the monster is in any state but wild
/// ("monsterFree"), except while its model plays "Die" (the model falls over; a collar would be
/// left hanging in the air). The collar follows the height of the model that shows the monster,
/// so it fits the evolved model too. It reads the monster and changes nothing of it. Its first-frame
/// step sets the look at once; its frame step follows the state.
/// </summary>
public sealed class CaughtMark : Behaviour
{
    public const int RingChild = 0;
    public const int CollarChild = 1;

    /// <summary>The model's animation state in which the mark is hidden.</summary>
    public const string DyingState = "Die";

    private SceneObject? monster;
    private Monster? behaviour;
    private Vector3 collarPlace;
    private Vector3 collarScale;
    private int fittedModel = -1;
    private AnimationPlayer? modelPlayer;
    private bool shown;

    protected override void OnFirstFrame()
    {
        monster = Owner.Parent;
        behaviour = monster?.GetComponent<Monster>();
        if (Owner.ChildCount > CollarChild)
        {
            var collar = Owner.GetChild(CollarChild);
            collarPlace = collar.LocalPosition;
            collarScale = collar.LocalScale;
        }

        // Make the first frame step set the look, whatever the template left active.
        if (behaviour is not null)
        {
            FitCollar(behaviour.currentMonster);
        }

        shown = !ShouldShow();
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (behaviour is not null && behaviour.currentMonster != fittedModel)
        {
            FitCollar(behaviour.currentMonster);
        }

        bool show = ShouldShow();
        if (show != shown)
        {
            shown = show;
            for (int i = 0; i < Owner.ChildCount; i++)
            {
                Owner.GetChild(i).SetActive(show);
            }
        }
    }

    private bool ShouldShow() =>
        monster is not null && !monster.CompareTag(Monster.Free) && !(modelPlayer is not null && modelPlayer.IsPlaying(DyingState));

    private void FitCollar(int model)
    {
        fittedModel = model;
        modelPlayer = null;
        if (Owner.ChildCount <= CollarChild || monster is null || model < 0 || model >= monster.ChildCount)
        {
            return;
        }

        modelPlayer = monster.GetChild(model).GetComponent<AnimationPlayer>();
        float size = monster.GetChild(model).LocalScale.Y;
        var collar = Owner.GetChild(CollarChild);
        collar.LocalPosition = collarPlace * size;
        collar.LocalScale = collarScale * size;
    }
}
