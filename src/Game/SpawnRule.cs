using System.Numerics;
using Caravan.Platform.Scene;

namespace Caravan.Game;

/// <summary>
/// Where and how a wild monster appears: at a whole-numbered point of the spawn area
/// (x 15..24, z 22..31, on the ground), facing somewhere between +z and 89 degrees toward +x,
/// growing from the template's own scale to full size in 0.3 seconds. The level controller and
/// the character's replacement spawns both use it.
/// </summary>
public static class SpawnRule
{
    public const int MinX = 15;
    public const int MaxXExclusive = 25;
    public const int MinZ = 22;
    public const int MaxZExclusive = 32;
    public const int MaxYawExclusive = 90;
    public const float GrowSeconds = 0.3f;

    /// <summary>Copies <paramref name="template"/> into <paramref name="world"/> by the rule and returns the copy.</summary>
    public static SceneObject Spawn(World world, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var random = world.Engine.Random;
        int x = random.Range(MinX, MaxXExclusive);
        int z = random.Range(MinZ, MaxZExclusive);
        int yaw = random.Range(0, MaxYawExclusive);
        var copy = world.Instantiate(template, new Vector3(x, 0f, z), Euler.ToQuaternion(0f, yaw, 0f));
        world.Tweens.ScaleTo(copy, Vector3.One, GrowSeconds);
        return copy;
    }
}
