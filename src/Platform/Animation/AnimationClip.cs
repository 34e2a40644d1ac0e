using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>
/// A keyframed clip: tracks that set a local position, rotation (Euler degrees) or scale of a
/// descendant of the player's object, found by a path of child indices ("" is the object itself,
/// "0/2" child 2 of child 0). Values between keys are interpolated linearly. A looping clip
/// wraps its time; a clip that does not loop holds its last pose. The clip keeps the pose it
/// sampled last with its time, so players of one clip at one time (a herd copied in one frame)
/// sample it once between them; a clip is used by the one thread that runs its scenes.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>A clip named <paramref name="name"/>, <paramref name="length"/> seconds long, looping or not, made of <paramref name="tracks"/>.</summary>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks)
    {
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
        trackArray = tracks.ToArray();
        pose = new TrackPose[trackArray.Length];
    }

    private struct TrackPose
    {
        public Vector3 Value;
        public Quaternion Rotation;
    }

    private readonly TrackPose[] pose;
    // NaN until the first sample: it equals no time.
    private float poseTime = float.NaN;

    // Walked by index every frame: an interface enumerator would allocate.
    private readonly AnimationTrack[] trackArray;

    /// <summary>The clip's name (its file's name under clips/).</summary>
    public string Name { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip wraps its time (else it holds its last pose).</summary>
    public bool Loop { get; }

    /// <summary>The clip's tracks, one property of one descendant each.</summary>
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
        if (t != poseTime)
        {
            Sample(t);
        }

        for (int i = 0; i < trackArray.Length; i++)
        {
            var target = targets[i];
            if (target is null)
            {
                continue;
            }

            switch (trackArray[i].Property)
            {
                case AnimatedProperty.Position:
                    target.LocalPosition = pose[i].Value;
                    break;
                case AnimatedProperty.Rotation:
                    target.LocalRotation = pose[i].Rotation;
                    break;
                case AnimatedProperty.Scale:
                    target.LocalScale = pose[i].Value;
                    break;
            }
        }
    }

    private void Sample(float t)
    {
        for (int i = 0; i < trackArray.Length; i++)
        {
            var track = trackArray[i];
            if (track.Property == AnimatedProperty.Rotation)
            {
                pose[i].Rotation = track.SampleRotation(t);
            }
            else
            {
                pose[i].Value = track.Sample(t);
            }
        }

        poseTime = t;
    }
}
