using Caravan.Platform.Scene;

namespace MyGame;

/// <summary>Opens the gate when no coin is left: finds the gate by name, its door by child index, the coins by tag.</summary>
public sealed class GateKeeper : Behaviour
{
    private readonly List<SceneObject> coins = new();
    private SceneObject? door;

    public bool Open { get; private set; }

    protected override void OnFirstFrame()
    {
        // By name: the first active object of that name, in creation order (null when none is).
        var gate = World.Find("Gate");
        // By child index: the order of "children" in the scene file.
        door = gate?.GetChild(0);
    }

    protected override void OnFrame()
    {
        // By tag: every active object tagged "coin", appended to a list kept for reuse.
        coins.Clear();
        World.FindAllWithTag("coin", coins);
        if (!Open && coins.Count == 0 && door is not null)
        {
            Open = true;
            door.SetActive(false);
        }
    }
}
