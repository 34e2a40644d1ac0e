using System.Numerics;
using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// The colliders of one scene and the ray casts against them. A cast walks every collider that
/// rays can find (<see cref="Collider.IsHittable"/>) on a layer of its mask and allocates nothing;
/// no step of a cast calls a script, so the index cannot change under it.
/// </summary>
public sealed class ColliderIndex
{
    private readonly List<Collider> colliders = new();
    private readonly World world;

    internal ColliderIndex(World world) => this.world = world;

    /// <summary>Colliders in the scene.</summary>
    public int Count => colliders.Count;

    /// <summary>The nearest hit along <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = RayLayers.DefaultMask)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (var c in colliders)
        {
            if (RayLayers.InMask(c.layer, layerMask) && c.IsHittable && c.Raycast(ray.Origin, ray.Direction, best, out var h))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every hit along <paramref name="ray"/> within <paramref name="maxDistance"/>, one per
    /// collider, appended to <paramref name="into"/> nearest first; returns how many.
    /// </summary>
    public int RaycastAll(Ray ray, List<RayHit> into, float maxDistance = float.PositiveInfinity, int layerMask = RayLayers.DefaultMask)
    {
        int start = into.Count;
        foreach (var c in colliders)
        {
            if (RayLayers.InMask(c.layer, layerMask) && c.IsHittable && c.Raycast(ray.Origin, ray.Direction, maxDistance, out var h))
            {
                // Insertion keeps the list sorted without a comparer object; equal distances keep index order.
                int at = into.Count;
                into.Add(h);
                while (at > start && into[at - 1].Distance > h.Distance)
                {
                    into[at] = into[at - 1];
                    at--;
                }

                into[at] = h;
            }
        }

        return into.Count - start;
    }

    /// <summary>
    /// The nearest hit along the main camera's ray through <paramref name="screenPoint"/> (screen
    /// pixels, origin bottom-left); false when the scene has no main camera or the ray hits nothing.
    /// </summary>
    public bool ScreenRaycast(Vector2 screenPoint, out RayHit hit, int layerMask = RayLayers.DefaultMask)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            hit = default;
            return false;
        }

        return Raycast(camera.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, layerMask);
    }

    /// <summary>Makes room for <paramref name="more"/> colliders past those held.</summary>
    internal void Reserve(int more) => colliders.EnsureCapacity(colliders.Count + more);

    internal void Add(Collider c)
    {
        if (c.IndexSlot >= 0)
        {
            return;
        }

        c.IndexSlot = colliders.Count;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        int slot = c.IndexSlot;
        if (slot < 0 || slot >= colliders.Count || colliders[slot] != c)
        {
            return;
        }

        // Swap with the last one: order does not matter to casts, which sort by distance.
        int last = colliders.Count - 1;
        colliders[slot] = colliders[last];
        colliders[slot].IndexSlot = slot;
        colliders.RemoveAt(last);
        c.IndexSlot = -1;
    }
}
