namespace Caravan.Platform.Scene;

/// <summary>
/// A list kept as an array and a count in its owner's own fields, without a list object of its
/// own: a scene object keeps its children and its components after the first in them, and a
/// template copy makes many scene objects. An empty list can share one empty array until its
/// first item.
/// </summary>
internal static class PackedList
{
    public static void Add<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }

        items[count++] = item;
    }

    /// <summary>Removes the first <paramref name="item"/>, keeping the order of the rest; false when it is not held.</summary>
    public static bool Remove<T>(T[] items, ref int count, T item)
        where T : class
    {
        int at = IndexOf(items, count, item);
        if (at < 0)
        {
            return false;
        }

        count--;
        Array.Copy(items, at + 1, items, at, count - at);
        items[count] = null!;
        return true;
    }

    public static int IndexOf<T>(T[] items, int count, T item)
        where T : class
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static void Reserve<T>(ref T[] items, int capacity)
    {
        if (items.Length < capacity)
        {
            Array.Resize(ref items, capacity);
        }
    }

    public static T At<T>(T[] items, int count, int index) =>
        (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"index out of range (count {count})");

    /// <summary>A new array for <paramref name="capacity"/> items; the shared empty one for none.</summary>
    public static T[] Make<T>(int capacity) => capacity == 0 ? Array.Empty<T>() : new T[capacity];
}
