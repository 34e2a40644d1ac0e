namespace Caravan.Platform.Rendering;

/// <summary>The kinds of particle effect.</summary>
public enum ParticleKind
{
    /// <summary>Paper squares shot upward in many colours that tumble down.</summary>
    Confetti,

    /// <summary>A bright sphere of sparks flying out from the centre, fading as they go.</summary>
    Burst,
}
