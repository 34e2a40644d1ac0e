namespace Caravan.Toolkit.Motion;

/// <summary>
/// The shared curves that motions use when the caller gives none. All six are created together
/// the first time any of them is used and are never replaced; curves are stateless, so any number
/// of motions may share them.
/// </summary>
public class Interpolation
{
    public static readonly BounceOut bounceOut;
    public static readonly BounceIn bounceIn;
    public static readonly Linear linear;
    public static readonly Sine sine;
    public static readonly SineIn sineIn;
    public static readonly SineOut sineOut;

    // An explicit static constructor keeps the creation at first use rather than at load time.
    static Interpolation()
    {
        bounceOut = new BounceOut(3);
        bounceIn = new BounceIn(3);
        linear = new Linear();
        sine = new Sine();
        sineIn = new SineIn();
        sineOut = new SineOut();
    }
}
