using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Animation;

/// <summary>The keys of one property of one descendant, sorted by time.</summary>
public sealed class AnimationTrack
{
    private readonly int[] path;

    public AnimationTrack(string targetPath, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
    {
        if (keys.Count == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }

        TargetPath = targetPath;
        path = ParsePath(targetPath);
        Property = property;
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string TargetPath { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys { get; }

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

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                float f = span <= 0f ? 1f : (time - a.Time) / span;
                return Vector3.Lerp(a.Value, b.Value, f);
            }
        }

        return keys[^1].Value;
    }
}
