using Caravan.Platform.Scene;

namespace Caravan.Bench;

/// <summary>Searches the probe tag every frame with a reused buffer, as the game's components do.</summary>
internal sealed class Searcher : Behaviour
{
    private readonly List<SceneObject> found = new();

    public int LastCount;

    protected override void OnFrame()
    {
        found.Clear();
        World.FindAllWithTag("probe", found);
        LastCount = found.Count;
    }
}
