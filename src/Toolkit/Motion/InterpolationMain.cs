namespace Caravan.Toolkit.Motion;

/// <summary>
/// An easing curve: maps the elapsed fraction of a motion (0 at the start, 1 at the end) to the
/// fraction of the way covered. Curves hold no mutable state, so one instance can shape any number
/// of motions at once. Values outside 0 to 1 are not clamped; they follow the curve's formula.
/// </summary>
public abstract class InterpolationMain
{
    /// <summary>The covered fraction for the elapsed fraction <paramref name="a"/>. Allocates nothing.</summary>
    public abstract float apply(float a);

    /// <summary>Blends from <paramref name="start"/> to <paramref name="end"/> by the curve's value at <paramref name="a"/>.</summary>
    public float apply(float start, float end, float a) => start + (end - start) * apply(a);
}
