using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>The keys of one property of one descendant, sorted by time.</summary>
public sealed class AnimationTrack
{
    private readonly int[] path;

    /// <summary>A track that sets <paramref name="property"/> of the descendant at <paramref name="targetPath"/> from <paramref name="keys"/>.</summary>
    public AnimationTrack(string targetPath, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
    {
        // An array (what content files give) is read as one, not through the list's interface,
        // whose code for these keys would be compiled at start.
        var given = keys as Keyframe[] ?? keys.ToArray();
        if (given.Length == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }

        TargetPath = targetPath;
        path = ParsePath(targetPath);
        Property = property;
        var sorted = SortedByTime(given);
        Keys = sorted;
        times = new float[sorted.Length];
        values = new Vector3[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = sorted[i].Time;
            values[i] = sorted[i].Value;
        }

        if (property == AnimatedProperty.Rotation)
        {
            // Rotation keys are turned into quaternions once, so sampling needs no trigonometry.
            rotations = new Quaternion[sorted.Length];
            for (int i = 0; i < sorted.Length; i++)
            {
                rotations[i] = Euler.ToQuaternion(sorted[i].Value);
                if (i > 0 && Quaternion.Dot(rotations[i - 1], rotations[i]) < 0f)
                {
                    rotations[i] = -rotations[i];
                }
            }
        }
    }

    private readonly float[] times;
    private readonly Vector3[] values;
    /// <summary>
    /// Null unless the property is Rotation, which is how SampleRotation recognises a wrong track.
    /// </summary>
    private readonly Quaternion[]? rotations;

    /// <summary>The path of child indices to the target ("" the player's object itself, "0/2" child 2 of child 0).</summary>
    public string TargetPath { get; }

    /// <summary>The property the track sets.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys { get; }

    /// <summary>The keys in time order; keys of equal time keep their order (an insertion sort: tracks are short).</summary>
    private static Keyframe[] SortedByTime(Keyframe[] keys)
    {
        var sorted = new Keyframe[keys.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            var k = keys[i];
            int j = i;
            while (j > 0 && sorted[j - 1].Time > k.Time)
            {
                sorted[j] = sorted[j - 1];
                j--;
            }

            sorted[j] = k;
        }

        return sorted;
    }

    /// <summary>The child indices of a target path; refuses a path that is not indices separated by "/".</summary>
    public static int[] ParsePath(string targetPath)
    {
        if (string.IsNullOrEmpty(targetPath))
        {
            return Array.Empty<int>();
        }

        var parts = targetPath.Split('/');
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], out result[i]) || result[i] < 0)
            {
                throw new FormatException($"\"{targetPath}\" is not a path of child indices such as \"0/2\"");
            }
        }

        return result;
    }

    /// <summary>The track's target under <paramref name="root"/>, or null when the hierarchy has no object at the path.</summary>
    public SceneObject? Resolve(SceneObject root)
    {
        var o = root;
        foreach (int index in path)
        {
            if (index >= o.ChildCount)
            {
                return null;
            }

            o = o.GetChild(index);
        }

        return o;
    }

    /// <summary>The rotation at <paramref name="time"/>, blended between the keys' rotations.</summary>
    public Quaternion SampleRotation(float time)
    {
        var keys = rotations ?? throw new InvalidOperationException("not a rotation track");
        int i = Segment(time, out float f);
        return i < 0 ? keys[0] : i >= keys.Length - 1 ? keys[^1] : Quaternion.Normalize(Quaternion.Lerp(keys[i], keys[i + 1], f));
    }

    /// <summary>The key that starts the segment holding <paramref name="time"/> (-1 before the first key) and the fraction into it.</summary>
    private int Segment(float time, out float fraction)
    {
        fraction = 0f;
        if (time <= times[0])
        {
            return -1;
        }

        // With key times 0, 1 and 3, time 2 returns index 1 and fraction 0.5. Two keys at the same
        // time make a jump: that exact time gives the earlier key, anything later starts from the
        // second.
        for (int i = 1; i < times.Length; i++)
        {
            if (time <= times[i])
            {
                float span = times[i] - times[i - 1];
                fraction = span <= 0f ? 1f : (time - times[i - 1]) / span;
                return i - 1;
            }
        }

        return times.Length - 1;
    }

    /// <summary>The value at <paramref name="time"/>, interpolated linearly between the keys around it and held before the first and after the last.</summary>
    public Vector3 Sample(float time)
    {
        int i = Segment(time, out float f);
        return i < 0 ? values[0] : i >= values.Length - 1 ? values[^1] : Vector3.Lerp(values[i], values[i + 1], f);
    }
}
