using Caravan.Platform.Content;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests.Inspection;

/// <summary>A component with a field of each kind the inspector shows or edits.</summary>
public sealed class Gauge : Behaviour
{
    public readonly int serial = 7;

    [ContentRange(0, 10)]
    public float level = 9.95f;

    public float speed = 25f;

    public int count;

    public bool on;

    public Colour tint = new(0.5f, 0.5f, 0.5f, 0.5f);

    public string label = "dial";
}
