using Caravan.Platform.Scene;

namespace Caravan.Platform.Physics;

/// <summary>
/// Marks an object as one body made of the colliders on it and under it: a ray that hits any of
/// them reports this object (<see cref="RayHit.Object"/>), so a model clicks as a whole. The
/// nearest body up the parents wins. Carries no data and takes no steps.
/// </summary>
public sealed class Body : Behaviour
{
    /// <summary>The object of the nearest body at or above <paramref name="o"/>, or null.</summary>
    public static SceneObject? Of(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Body>() is not null)
            {
                return p;
            }
        }

        return null;
    }
}
