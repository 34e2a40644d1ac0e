namespace Caravan.Toolkit.Motion;

/// <summary>
/// The shared curves that motions use when the caller gives none. All six are created together
/// the first time any of them is used and are never replaced; curves are stateless, so any number
/// of motions may share them.
/// </summary>
public class Interpolation
{
    /// <summary>Rises to 1 and bounces on it three times.</summary>
    public static readonly BounceOut bounceOut;
    /// <summary>Bounces three times on 0 before rising to 1: <see cref="bounceOut"/> run backwards.</summary>
    public static readonly BounceIn bounceIn;
    /// <summary>Moves at a constant speed.</summary>
    public static readonly Linear linear;
    /// <summary>Starts and ends slowly, fastest in the middle.</summary>
    public static readonly Sine sine;
    /// <summary>Starts slowly and ends at full speed.</summary>
    public static readonly SineIn sineIn;
    /// <summary>Starts at full speed and ends slowly.</summary>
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
