namespace Caravan.Platform.Scene;

/// <summary>Where a behaviour component is in its life. States only move forward.</summary>
public enum BehaviourState
{
    /// <summary>Attached to a prototype of a template; takes no steps.</summary>
    Prototype,

    /// <summary>Creation step done; waiting for its first-frame step.</summary>
    Created,

    /// <summary>First-frame step done; takes a frame step every frame while active.</summary>
    Started,

    /// <summary>Destruction asked for; takes no more steps and ends after this frame's frame steps.</summary>
    DestroyPending,

    /// <summary>Gone from the scene.</summary>
    Destroyed,
}
