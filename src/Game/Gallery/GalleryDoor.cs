using Caravan.Game.Session;
using Caravan.Platform.Hosting;

namespace Caravan.Game.Gallery;

/// <summary>
/// The way into the toolkit's gallery and out of it again. Opened from a level, the gallery runs
/// above the level, which is suspended whole (nothing of it moves, its clock and random stream
/// wait) and resumes where it was on the way back. Opened from any other scene, the gallery
/// replaces it, and the way back loads the start-up scene.
/// </summary>
public static class GalleryDoor
{
    /// <summary>Asks for the gallery (it opens at the end of the frame); false when the build has no gallery scene.</summary>
    public static bool Open(IPlatform engine)
    {
        if (engine.Catalogue.IndexOf(GameSession.GallerySceneName) is not int gallery)
        {
            engine.Log.Warning($"gallery: the build has no scene named \"{GameSession.GallerySceneName}\"");
            return false;
        }

        if (Progress.IsLevel(engine.SceneIndex))
        {
            engine.PushScene(gallery);
        }
        else
        {
            engine.LoadScene(gallery);
        }

        return true;
    }

    /// <summary>Asks to leave the gallery: back to the suspended level, or to the start-up scene when none waits.</summary>
    public static void Back(IPlatform engine)
    {
        if (engine.SuspendedScene is not null)
        {
            engine.PopScene();
        }
        else
        {
            engine.LoadScene(0);
        }
    }
}
