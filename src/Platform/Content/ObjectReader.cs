/*
 * Checks one object node and fills an ObjectPlan from it, calling itself for model parts and
 * children, so one call on a root yields its whole tree. The ReadContext passed along collects ids
 * and references during the walk; a reference may name an object that comes later, so
 * CheckReferences belongs after the last root has been read. Model parts are read with an inner
 * context that has its own id table and a longer chain of models. Bad input ends the walk with an
 * exception, so no partial plan is returned.
 */
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;

namespace Caravan.Platform.Content;

/// <summary>
/// Reads scene objects of scene, template and model files. An object:
/// <code>
/// { "id": "boss", "name": "Boss", "tag": "boss", "active": true,
///   "position": [20, 0, 52], "rotation": [0, 180, 0], "scale": 1.5,
///   "model": "boss", "mesh": { "shape": "Cube", "colour": "@stone" },
///   "components": [ { "type": "Boss", "enabled": true, "fields": { "confetti": "confetti" },
///                     "states": { "Idle": "boss_idle" } } ],
///   "children": [ ... ] }
/// </code>
/// Only "name" is required (it defaults to the model's name). The parts of a model become the
/// object's first children, before its own; "mesh" is a short form of a MeshShape component.
/// </summary>
internal static class ObjectReader
{
    private static readonly string[] ObjectKeys = { "id", "name", "tag", "active", "position", "rotation", "scale", "model", "mesh", "components", "children" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields", "states" };

    public static ObjectPlan Read(ContentNode node, ReadContext context)
    {
        node.AllowOnly(ObjectKeys);
        var modelNode = node.Get("model");
        var nameNode = node.Get("name");
        // An object with "model": "boss" and no "name" is called "boss"; with neither key it is
        // refused.
        string name = nameNode?.ExpectString() ?? modelNode?.ExpectString() ?? throw node.Error("\"name\" is missing");
        var plan = new ObjectPlan(node, name);

        if (node.Get("id") is { } idNode)
        {
            var id = idNode.ExpectString();
            // A non-empty chain means this object is a model part, at whatever depth, because
            // children are read with the same context as their parent.
            if (context.Models.Count > 0)
            {
                throw idNode.Error("objects inside a model cannot carry ids; a model may be used many times");
            }

            // The id is registered before the children are read, so a child that repeats its
            // parent's id is caught here too.
            if (!context.Ids.TryAdd(id, plan))
            {
                throw idNode.Error($"the id \"{id}\" is used twice in this file");
            }

            plan.Id = id;
        }

        if (node.Get("tag") is { } tag)
        {
            plan.Tag = tag.ExpectString();
        }

        if (node.Get("active") is { } active)
        {
            plan.Active = active.ExpectBool();
        }

        if (node.Get("position") is { } position)
        {
            plan.Position = ValueReader.Vector3Of(position, ObjectPlan.PositionRange);
        }

        if (node.Get("rotation") is { } rotation)
        {
            plan.Rotation = ValueReader.Vector3Of(rotation);
        }

        if (node.Get("scale") is { } scale)
        {
            // A single number scales all three axes alike: 1.5 becomes (1.5, 1.5, 1.5).
            plan.Scale = scale.Kind == ContentNodeKind.Number ? new Vector3(scale.ExpectFloat()) : ValueReader.Vector3Of(scale);
        }

        if (modelNode is not null)
        {
            ReadModel(plan, modelNode, context);
        }

        if (node.Get("mesh") is { } mesh)
        {
            // The keys of "mesh" are MeshShape field names themselves, with no "fields" level
            // between. A MeshShape listed under "components" as well would be a second entry in
            // the plan, not a merge with this one.
            plan.Components.Add(ReadFields(new ComponentPlan(mesh, typeof(MeshShape)), mesh, context));
        }

        if (node.Get("components") is { } components)
        {
            foreach (var c in components.ExpectKind(ContentNodeKind.Array).Items)
            {
                plan.Components.Add(ReadComponent(c, context));
            }
        }

        if (node.Get("children") is { } children)
        {
            foreach (var child in children.ExpectKind(ContentNodeKind.Array).Items)
            {
                plan.Children.Add(Read(child, context));
            }
        }

        return plan;
    }

    private static void ReadModel(ObjectPlan plan, ContentNode modelNode, ReadContext context)
    {
        var modelName = modelNode.ExpectString();
        // This check is what ends the recursion. If a uses b and b uses a, the chain is a, b when
        // a turns up again, and the message shows "a > b > a".
        if (context.Models.Contains(modelName))
        {
            throw modelNode.Error($"the model \"{modelName}\" contains itself ({string.Join(" > ", context.Models)} > {modelName})");
        }

        var model = context.Library.GetModel(modelName, modelNode);
        var inner = context.ForModel(model.Palette);
        // The name goes on the inner context's own copy of the chain, so it needs no removal
        // afterwards and two sibling objects may use the same model. The model's palette was
        // appended last, so a colour that the scene also names keeps the scene's value.
        inner.Models.Add(modelName);
        foreach (var part in model.Parts.Items)
        {
            plan.Children.Add(Read(part, inner));
        }
    }

    private static ComponentPlan ReadComponent(ContentNode node, ReadContext context)
    {
        node.AllowOnly(ComponentKeys);
        var typeNode = node.Require("type");
        var type = context.Library.Types.Resolve(typeNode.ExpectString(), typeNode);
        var plan = new ComponentPlan(node, type);
        if (node.Get("enabled") is { } enabled)
        {
            plan.Enabled = enabled.ExpectBool();
        }

        if (node.Get("fields") is { } fields)
        {
            ReadFields(plan, fields, context);
        }

        if (node.Get("states") is { } states)
        {
            // The types must be equal: a class derived from AnimationPlayer would be refused as
            // well.
            if (type != typeof(AnimationPlayer))
            {
                throw states.Error($"only an {nameof(AnimationPlayer)} has animation states, not a {type.Name}");
            }

            foreach (var (state, clipName) in states.ExpectKind(ContentNodeKind.Object).Members)
            {
                // The clip is looked up during reading, not at build time, and its node is kept
                // with the assignment.
                plan.States.Add(new StateAssignment(state, context.Library.GetClip(clipName.ExpectString(), clipName), clipName));
            }
        }

        return plan;
    }

    /// <summary>
    /// Adds to the plan it is given and returns that same plan, which lets "mesh" create and fill
    /// its component in one expression.
    /// </summary>
    private static ComponentPlan ReadFields(ComponentPlan plan, ContentNode fields, ReadContext context)
    {
        foreach (var (key, value) in fields.ExpectKind(ContentNodeKind.Object).Members)
        {
            var member = ComponentMembers.Find(plan.Type, key)
                ?? throw value.Error($"unknown field \"{key}\" of {plan.Type.Name}; it has {string.Join(", ", ComponentMembers.Names(plan.Type))}");
            // The range comes from the member's attribute, or is ContentRangeAttribute.Default
            // without one, so every component field is read with an explicit range.
            plan.Fields.Add(new FieldAssignment(member, ValueReader.Read(value, ComponentMembers.ValueType(member), context, ContentRangeAttribute.Of(member))));
        }

        return plan;
    }
}
