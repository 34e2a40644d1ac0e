using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>
/// A keyframed clip: tracks that set a local position, rotation (Euler degrees) or scale of a
/// descendant of the player's object, found by a path of child indices ("" is the object itself,
/// "0/2" child 2 of child 0). Values between keys are interpolated linearly. A looping clip
/// wraps its time; a clip that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
        trackArray = tracks.ToArray();
    }

    // Walked by index every frame: an interface enumerator would allocate.
    private readonly AnimationTrack[] trackArray;

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => trackArray;

    /// <summary>Finds each track's target under <paramref name="root"/>, in track order (null where a path leads nowhere).</summary>
    public void Bind(SceneObject root, Span<SceneObject?> targets)
    {
        for (int i = 0; i < trackArray.Length; i++)
        {
            targets[i] = trackArray[i].Resolve(root);
        }
    }

    /// <summary>Writes the pose at <paramref name="time"/> to targets found by <see cref="Bind"/>.</summary>
    public void Apply(ReadOnlySpan<SceneObject?> targets, float time)
    {
        float t = Loop ? time % Length : MathF.Min(time, Length);
        for (int i = 0; i < trackArray.Length; i++)
        {
            var target = targets[i];
            if (target is null)
            {
                continue;
            }

            var track = trackArray[i];
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                    target.LocalPosition = track.Sample(t);
                    break;
                case AnimatedProperty.Rotation:
                    target.LocalRotation = track.SampleRotation(t);
                    break;
                case AnimatedProperty.Scale:
                    target.LocalScale = track.Sample(t);
                    break;
            }
        }
    }
}
