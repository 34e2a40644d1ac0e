/*
 * Collects the offset where each line begins in one pass, so a lookup is a binary search.
 */
namespace Caravan.Platform.Content;

/// <summary>Turns byte offsets of a text into 1-based line numbers.</summary>
internal sealed class LineMap
{
    private readonly List<long> starts = new() { 0 };

    public LineMap(byte[] utf8)
    {
        for (int i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                starts.Add(i + 1);
            }
        }
    }

    public int LineOf(long offset)
    {
        int index = starts.BinarySearch(offset);
        return index >= 0 ? index + 1 : ~index;
    }
}
