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

    public static ObjectSpec Read(ContentNode node, ReadContext context)
    {
        node.AllowOnly(ObjectKeys);
        var modelNode = node.Get("model");
        var nameNode = node.Get("name");
        string name = nameNode?.ExpectString() ?? modelNode?.ExpectString() ?? throw node.Error("\"name\" is missing");
        var spec = new ObjectSpec(node, name);

        if (node.Get("id") is { } idNode)
        {
            var id = idNode.ExpectString();
            if (context.Models.Count > 0)
            {
                throw idNode.Error("objects inside a model cannot carry ids; a model may be used many times");
            }

            if (!context.Ids.TryAdd(id, spec))
            {
                throw idNode.Error($"the id \"{id}\" is used twice in this file");
            }

            spec.Id = id;
        }

        if (node.Get("tag") is { } tag)
        {
            spec.Tag = tag.ExpectString();
        }

        if (node.Get("active") is { } active)
        {
            spec.Active = active.ExpectBool();
        }

        if (node.Get("position") is { } position)
        {
            spec.Position = ValueReader.Vector3Of(position);
        }

        if (node.Get("rotation") is { } rotation)
        {
            spec.Rotation = ValueReader.Vector3Of(rotation);
        }

        if (node.Get("scale") is { } scale)
        {
            spec.Scale = scale.Kind == ContentNodeKind.Number ? new Vector3(scale.ExpectFloat()) : ValueReader.Vector3Of(scale);
        }

        if (modelNode is not null)
        {
            ReadModel(spec, modelNode, context);
        }

        if (node.Get("mesh") is { } mesh)
        {
            spec.Components.Add(ReadFields(new ComponentSpec(mesh, typeof(MeshShape)), mesh, context));
        }

        if (node.Get("components") is { } components)
        {
            foreach (var c in components.ExpectKind(ContentNodeKind.Array).Items)
            {
                spec.Components.Add(ReadComponent(c, context));
            }
        }

        if (node.Get("children") is { } children)
        {
            foreach (var child in children.ExpectKind(ContentNodeKind.Array).Items)
            {
                spec.Children.Add(Read(child, context));
            }
        }

        return spec;
    }

    private static void ReadModel(ObjectSpec spec, ContentNode modelNode, ReadContext context)
    {
        var modelName = modelNode.ExpectString();
        if (context.Models.Contains(modelName))
        {
            throw modelNode.Error($"the model \"{modelName}\" contains itself ({string.Join(" > ", context.Models)} > {modelName})");
        }

        var model = context.Library.GetModel(modelName, modelNode);
        var inner = context.ForModel(model.Palette);
        inner.Models.Add(modelName);
        foreach (var part in model.Parts.Items)
        {
            spec.Children.Add(Read(part, inner));
        }
    }

    private static ComponentSpec ReadComponent(ContentNode node, ReadContext context)
    {
        node.AllowOnly(ComponentKeys);
        var typeNode = node.Require("type");
        var type = context.Library.Types.Resolve(typeNode.ExpectString(), typeNode);
        var spec = new ComponentSpec(node, type);
        if (node.Get("enabled") is { } enabled)
        {
            spec.Enabled = enabled.ExpectBool();
        }

        if (node.Get("fields") is { } fields)
        {
            ReadFields(spec, fields, context);
        }

        if (node.Get("states") is { } states)
        {
            if (type != typeof(AnimationPlayer))
            {
                throw states.Error($"only an {nameof(AnimationPlayer)} has animation states, not a {type.Name}");
            }

            foreach (var (state, clipName) in states.ExpectKind(ContentNodeKind.Object).Members)
            {
                spec.States.Add(new StateAssignment(state, context.Library.GetClip(clipName.ExpectString(), clipName), clipName));
            }
        }

        return spec;
    }

    private static ComponentSpec ReadFields(ComponentSpec spec, ContentNode fields, ReadContext context)
    {
        foreach (var (key, value) in fields.ExpectKind(ContentNodeKind.Object).Members)
        {
            var member = ComponentMembers.Find(spec.Type, key)
                ?? throw value.Error($"unknown field \"{key}\" of {spec.Type.Name}; it has {string.Join(", ", ComponentMembers.Names(spec.Type))}");
            spec.Fields.Add(new FieldAssignment(member, ValueReader.Read(value, ComponentMembers.ValueType(member), context)));
        }

        return spec;
    }
}
