using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Game;

/// <summary>
/// Shows which monsters are the player's. It sits on a child of the monster after the four the
/// game finds by index (models, effect, label holder), and keeps its own children, a ring on the
/// ground (child 0) and a collar (child 1), shown while the monster is in any state but wild
/// ("monsterFree"). The collar follows the height of the model that shows the monster, so it
/// fits the evolved model too. It reads the monster and changes nothing of it. Its first-frame
/// step sets the look at once; its frame step follows the state.
/// </summary>
public sealed class CaughtMark : Behaviour
{
    public const int RingChild = 0;
    public const int CollarChild = 1;

    private SceneObject? monster;
    private Monster? behaviour;
    private Vector3 collarPlace;
    private Vector3 collarScale;
    private int fittedModel = -1;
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

        shown = !IsCaught();
        OnFrame();
    }

    protected override void OnFrame()
    {
        bool caught = IsCaught();
        if (caught != shown)
        {
            shown = caught;
            for (int i = 0; i < Owner.ChildCount; i++)
            {
                Owner.GetChild(i).SetActive(caught);
            }
        }

        if (caught && behaviour is not null && behaviour.currentMonster != fittedModel)
        {
            FitCollar(behaviour.currentMonster);
        }
    }

    private bool IsCaught() => monster is not null && !monster.CompareTag(Monster.Free);

    private void FitCollar(int model)
    {
        fittedModel = model;
        if (Owner.ChildCount <= CollarChild || monster is null || model < 0 || model >= monster.ChildCount)
        {
            return;
        }

        float size = monster.GetChild(model).LocalScale.Y;
        var collar = Owner.GetChild(CollarChild);
        collar.LocalPosition = collarPlace * size;
        collar.LocalScale = collarScale * size;
    }
}
