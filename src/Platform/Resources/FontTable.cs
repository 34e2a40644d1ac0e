namespace Caravan.Platform.Resources;

/// <summary>Where one table of a font file lies: its offset and length, both checked to lie inside the file.</summary>
internal readonly record struct FontTable(int Offset, int Length)
{
    public int End => Offset + Length;

    public bool Found => Length > 0;
}
