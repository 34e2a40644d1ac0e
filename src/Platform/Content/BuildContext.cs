using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>The objects made so far by one build, for resolving references by id.</summary>
internal sealed class BuildContext
{
    private readonly IReadOnlyDictionary<string, ObjectPlan> ids;

    public BuildContext(IReadOnlyDictionary<string, ObjectPlan> ids) => this.ids = ids;

    public Dictionary<ObjectPlan, SceneObject> Made { get; } = new();

    public SceneObject ObjectOf(string id, ContentNode at)
    {
        if (!ids.TryGetValue(id, out var plan) || !Made.TryGetValue(plan, out var made))
        {
            throw at.Error($"no object with the id \"{id}\" in this file");
        }

        return made;
    }
}
