namespace Caravan.Platform.UI;

/// <summary>One laid-out line of a text: where it starts, how many characters, and its width in pixels at the laid-out size.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
