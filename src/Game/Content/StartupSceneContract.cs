using Caravan.Platform.Content;

namespace Caravan.Game.Content;

/// <summary>What the start-up scene must hold: an <see cref="Init"/> component on an active object.</summary>
public static class StartupSceneContract
{
    public static void Check(BuiltScene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            if (o.ActiveInHierarchy && o.GetComponent<Init>() is not null)
            {
                return;
            }
        }

        throw scene.Error(null, "the start-up scene has no active object with an Init component");
    }
}
