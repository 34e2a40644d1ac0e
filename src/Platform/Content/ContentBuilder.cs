/*
 * Walks object plans twice, with the caller's delegate deciding what kind of object is created.
 * MakeTree recurses through each root and records its work in two places: context.Made maps plans
 * to objects for lookup by id, and the made list pairs each component plan with its instance.
 * Build then runs through that list to write fields and check animation tracks.
 */
using Caravan.Platform.Animation;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// Makes scene objects and components from checked plans, into a scene or into detached
/// prototypes. First every object and component is made, in file order (so creation order
/// follows the file); then field values are written, when every referenced object exists.
/// </summary>
internal static class ContentBuilder
{
    /// <summary>
    /// Supplies the bare object for a plan, new or already existing; the parent is null for a root.
    /// MakeTree sets its transform, active flag and components afterwards.
    /// </summary>
    public delegate SceneObject ObjectMaker(ObjectPlan plan, SceneObject? parent);

    public static BuildContext Build(IEnumerable<ObjectPlan> roots, IReadOnlyDictionary<string, ObjectPlan> ids, ObjectMaker make, Dictionary<SceneObject, ContentNode>? places)
    {
        var context = new BuildContext(ids);
        var made = new List<(ComponentPlan Plan, Behaviour Component)>();
        foreach (var root in roots)
        {
            MakeTree(root, null, make, context, made, places);
        }

        // BuildContext.ObjectOf throws for a plan not yet in Made, so a field that refers to an
        // object further down the file could not be written in the first loop.
        foreach (var (plan, component) in made)
        {
            foreach (var field in plan.Fields)
            {
                try
                {
                    field.Apply(component, context);
                }
                catch (Exception e) when (e is not ContentException)
                {
                    // Reflection wraps a setter's exception in another, so the inner message is
                    // preferred as the one that tells the cause.
                    throw field.Value.Node.Error($"{plan.Type.Name}.{field.Member.Name} refused the value: {(e.InnerException ?? e).Message}");
                }
            }

            foreach (var state in plan.States)
            {
                // Has to wait for this pass: a component is attached before its object's children
                // are made, so a track on a child would find nothing earlier.
                CheckTracks(state, component.Owner);
            }
        }

        return context;
    }

    private static void MakeTree(ObjectPlan plan, SceneObject? parent, ObjectMaker make, BuildContext context, List<(ComponentPlan, Behaviour)> made, Dictionary<SceneObject, ContentNode>? places)
    {
        var o = make(plan, parent);
        o.LocalPosition = plan.Position;
        o.LocalEulerAngles = plan.Rotation;
        o.LocalScale = plan.Scale;
        o.SetActive(plan.Active);
        context.Made[plan] = o;
        if (places is not null)
        {
            places[o] = plan.Node;
        }

        foreach (var c in plan.Components)
        {
            var component = (Behaviour)Activator.CreateInstance(c.Type)!;
            component.Enabled = c.Enabled;
            if (component is AnimationPlayer player)
            {
                foreach (var state in c.States)
                {
                    player.AddState(state.State, state.Clip);
                }
            }

            // The enabled flag and states are set before this call, but field values are still at
            // their defaults.
            o.Attach(component);
            made.Add((c, component));
        }

        foreach (var child in plan.Children)
        {
            MakeTree(child, o, make, context, made, places);
        }
    }

    private static void CheckTracks(StateAssignment state, SceneObject owner)
    {
        foreach (var track in state.Clip.Tracks)
        {
            if (track.Resolve(owner) is null)
            {
                throw state.Node.Error($"the clip \"{state.Clip.Name}\" of the state \"{state.State}\" moves the child \"{track.TargetPath}\", which \"{owner.Name}\" does not have");
            }
        }
    }
}
