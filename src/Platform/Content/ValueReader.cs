/*
 * Picks the way to read a node by the target type: null first, then scene references, then arrays
 * and lists, which recurse per item, and last the constants. Constants are finished during
 * reading. A reference becomes an ObjectReference that finds its target at build time; it is also
 * put in the context's References, so that CheckReferences can refuse an unknown id without a
 * build. ObjectReader calls this for component fields, and uses Vector3Of directly for an object's
 * position, rotation and scale.
 */
using System.Collections;
using System.Numerics;
using Caravan.Platform.Animation;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Content;

/// <summary>
/// Turns a JSON value into a checked value of a field's type. Numbers, true/false and strings as
/// they are; vectors as arrays of numbers; rotations as Euler degrees; colours as "#rrggbb",
/// "#rrggbbaa" or a palette name "@name"; enums by name; templates and clips by name; scene
/// objects and components by the id of an object of the same file; arrays and lists item by item.
/// Every number (also inside a vector, an array or a list) must lie in the field's declared
/// <see cref="ContentRangeAttribute"/>, or in the default range when it declares none.
/// </summary>
internal static class ValueReader
{
    public static ContentValue Read(ContentNode node, Type type, ReadContext context, ContentRangeAttribute? range = null)
    {
        if (node.IsNull)
        {
            // Nullable types such as int? are value types too, so null is refused for them as
            // well.
            if (type.IsValueType)
            {
                throw node.Error($"null is not a value of type {TypeName(type)}");
            }

            return new ConstantValue(node, null);
        }

        if (type == typeof(SceneObject) || typeof(Behaviour).IsAssignableFrom(type))
        {
            var id = node.ExpectString();
            // Ids are not allowed on model parts, and a model can be expanded many times, so an id
            // written here would have no single target.
            if (context.Models.Count > 0)
            {
                throw node.Error("a model cannot refer to scene objects; set the reference where the model is used");
            }

            // A null component type asks for the object itself; otherwise the build takes the
            // first component on it that is an instance of the field's type.
            var r = new ObjectReference(node, id, type == typeof(SceneObject) ? null : type);
            context.References.Add(r);
            return r;
        }

        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var itemType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            node.ExpectKind(ContentNodeKind.Array);
            var items = new ContentValue[node.Items.Count];
            for (int i = 0; i < items.Length; i++)
            {
                // The field's range goes down with the recursion, so with a range of 0 to 1 the
                // second item of [0.5, 3] is refused, also when the lists are nested.
                items[i] = Read(node.Items[i], itemType, context, range);
            }

            return new SequenceValue(node, type, itemType, items);
        }

        return new ConstantValue(node, ReadConstant(node, type, context, range));
    }

    private static object ReadConstant(ContentNode node, Type type, ReadContext context, ContentRangeAttribute? range)
    {
        if (type == typeof(float))
        {
            return node.ExpectFloat(range);
        }

        if (type == typeof(double))
        {
            // The number is read as a float and then widened, so a double field gets float
            // precision: 0.1 arrives as about 0.100000001.
            return (double)node.ExpectFloat(range);
        }

        if (type == typeof(int))
        {
            return node.ExpectInt(range);
        }

        if (type == typeof(bool))
        {
            return node.ExpectBool();
        }

        if (type == typeof(string))
        {
            return node.ExpectString();
        }

        if (type.IsEnum)
        {
            var text = node.ExpectString();
            // Enum.Parse alone would also accept a number such as "3" or a comma-separated list of
            // names; comparing with the declared names first refuses both, and a name in the wrong
            // case.
            if (!Enum.GetNames(type).Contains(text, StringComparer.Ordinal))
            {
                throw node.Error($"\"{text}\" is not a {type.Name}; expected one of {string.Join(", ", Enum.GetNames(type))}");
            }

            return Enum.Parse(type, text);
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2, range);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            return Vector3Of(node, range);
        }

        if (type == typeof(Vector4))
        {
            var v = Numbers(node, 4, range);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            // The file gives three angles, not the four parts of a quaternion.
            return Euler.ToQuaternion(Vector3Of(node));
        }

        if (type == typeof(Colour))
        {
            return ColourOf(node, context);
        }

        if (type == typeof(Template))
        {
            // The template is fetched during reading, so a wrong name can be reported before a
            // scene is built.
            return context.Library.GetTemplate(node.ExpectString(), node);
        }

        if (type == typeof(AnimationClip))
        {
            return context.Library.GetClip(node.ExpectString(), node);
        }

        throw node.Error($"a value of type {TypeName(type)} cannot be set from a content file");
    }

    public static Vector3 Vector3Of(ContentNode node, ContentRangeAttribute? range = null)
    {
        var v = Numbers(node, 3, range);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Colour ColourOf(ContentNode node, ReadContext context)
    {
        var text = node.ExpectString();
        if (text.StartsWith('@'))
        {
            return context.NamedColour(text[1..], node);
        }

        if (!Colour.TryParse(text, out var colour))
        {
            throw node.Error($"\"{text}\" is not a colour; expected \"#rrggbb\", \"#rrggbbaa\" or a palette name \"@name\"");
        }

        return colour;
    }

    private static float[] Numbers(ContentNode node, int count, ContentRangeAttribute? range)
    {
        node.ExpectKind(ContentNodeKind.Array);
        // The count must match exactly: [1, 2] for a Vector3 is an error, and missing numbers are
        // not filled with zero.
        if (node.Items.Count != count)
        {
            throw node.Error($"expected {count} numbers, found {node.Describe()}");
        }

        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = node.Items[i].ExpectFloat(range);
        }

        return result;
    }

    /// <summary>
    /// Makes generic collection names readable in messages: the runtime name "List`1" is cut at the
    /// backtick and becomes "List&lt;Single&gt;". Arrays are not generic types, so they keep their
    /// own name, "Single[]".
    /// </summary>
    private static string TypeName(Type type) => type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type)
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{type.GetGenericArguments()[0].Name}>"
        : type.Name;
}
