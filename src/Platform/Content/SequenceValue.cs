/*
 * Holds the item values read from a content file and, at each build, makes them in order into a
 * new collection of the field's own type.
 */
namespace Caravan.Platform.Content;

/// <summary>An array or list whose items are made one by one at each build.</summary>
internal sealed class SequenceValue : ContentValue
{
    private readonly Type collectionType;
    private readonly Type itemType;
    private readonly ContentValue[] items;

    public SequenceValue(ContentNode node, Type collectionType, Type itemType, ContentValue[] items)
        : base(node)
    {
        this.collectionType = collectionType;
        this.itemType = itemType;
        this.items = items;
    }

    public override object? Make(BuildContext context)
    {
        // The array has the exact item type, because a float[] field cannot take an object[].
        var array = Array.CreateInstance(itemType, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            array.SetValue(items[i].Make(context), i);
        }

        if (collectionType.IsArray)
        {
            return array;
        }

        // A list is created by its closed type, such as List<float>, and filled through IList,
        // since the item type is known only at run time.
        var list = (System.Collections.IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in array)
        {
            list.Add(item);
        }

        return list;
    }
}
