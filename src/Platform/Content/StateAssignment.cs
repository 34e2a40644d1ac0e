using Caravan.Platform.Animation;

namespace Caravan.Platform.Content;

/// <summary>A named state of an animation state player and the clip it plays.</summary>
internal sealed record StateAssignment(string State, AnimationClip Clip, ContentNode Node);
