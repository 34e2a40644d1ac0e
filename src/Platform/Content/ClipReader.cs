/*
 * Turns a parsed clip file into an AnimationClip in one pass; ContentLibrary.GetClip calls it on a
 * clip's first use and keeps the result by name. The length is read before the tracks because each
 * key time is checked against it. A problem throws at the node that holds it, so a caller gets a
 * whole clip or none.
 */
using Caravan.Platform.Animation;

namespace Caravan.Platform.Content;

/// <summary>
/// Reads a clip file (clips/NAME.json): keyframed tracks on the transforms of the player's
/// object and its descendants, found by paths of child indices ("" the object, "0/2" child 2 of
/// child 0). Keys are [time, [x, y, z]]; rotations are Euler degrees.
/// <code>
/// { "length": 0.8, "loop": true,
///   "tracks": [ { "path": "1", "property": "rotation", "keys": [[0, [25, 0, 0]], [0.4, [-25, 0, 0]]] } ] }
/// </code>
/// </summary>
internal static class ClipReader
{
    public static AnimationClip Read(string name, ContentNode root)
    {
        root.AllowOnly("length", "loop", "tracks");
        float length = root.Require("length").ExpectFloat();
        if (length <= 0f)
        {
            throw root.Require("length").Error("a clip's length must be above 0 seconds");
        }

        // A clip without "loop" gets false.
        bool loop = root.Get("loop")?.ExpectBool() ?? false;
        var tracks = new List<AnimationTrack>();
        foreach (var t in root.Require("tracks").ExpectKind(ContentNodeKind.Array).Items)
        {
            t.AllowOnly("path", "property", "keys");
            var pathNode = t.Require("path");
            var path = pathNode.ExpectString();
            // ParsePath runs here only as a check, its result dropped: the track takes the text
            // itself. Its FormatException is rethrown at the path's node so that the message names
            // the place in the file.
            try
            {
                AnimationTrack.ParsePath(path);
            }
            catch (FormatException e)
            {
                throw pathNode.Error(e.Message);
            }

            var propertyNode = t.Require("property");
            var property = propertyNode.ExpectString() switch
            {
                "position" => AnimatedProperty.Position,
                "rotation" => AnimatedProperty.Rotation,
                "scale" => AnimatedProperty.Scale,
                _ => throw propertyNode.Error($"\"{propertyNode.Text}\" is not a property; expected position, rotation or scale"),
            };
            var keyNodes = t.Require("keys").ExpectKind(ContentNodeKind.Array).Items;
            var keys = new Keyframe[keyNodes.Count];
            for (int i = 0; i < keys.Length; i++)
            {
                var k = keyNodes[i];
                // Must come before the reads of Items[0] and Items[1] below, which rely on exactly
                // two entries.
                if (k.ExpectKind(ContentNodeKind.Array).Items.Count != 2)
                {
                    throw k.Error("a key is [time, [x, y, z]]");
                }

                float time = k.Items[0].ExpectFloat();
                // The end has a slack of 0.0001 seconds: with length 0.8, a key at 0.80005 passes
                // and is stored unclamped, while 0.8002 is refused.
                if (time < 0f || time > length + 1e-4f)
                {
                    throw k.Items[0].Error($"the key time {time} lies outside the clip (0 to {length} seconds)");
                }

                keys[i] = new Keyframe(time, ValueReader.Vector3Of(k.Items[1]));
            }

            // An empty array skips the loop above, so it is refused here.
            if (keys.Length == 0)
            {
                throw t.Require("keys").Error("a track needs at least one key");
            }

            tracks.Add(new AnimationTrack(path, property, keys));
        }

        return new AnimationClip(name, length, loop, tracks);
    }
}
