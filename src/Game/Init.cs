using Caravan.Platform.Scene;

namespace Caravan.Game;

/// <summary>
/// The start-up scene's component. Its creation step brings up the social service (or, when
/// the service already runs, loads the stored level at once); its first-frame step makes sure
/// "currentLevel" exists; the service's completion callback loads the stored level. The
/// service's visibility callback freezes the game (time scale 0) while its screens cover it.
/// </summary>
public sealed class Init : Behaviour
{
    protected override void OnCreate()
    {
        var social = Engine.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            Progress.LoadStoredLevel(Engine);
            return;
        }

        social.Initialize(InitCallback, VisibilityCallback);
    }

    protected override void OnFirstFrame()
    {
        if (!Prefs.HasKey(Progress.CurrentLevelKey))
        {
            Prefs.SetInt(Progress.CurrentLevelKey, 1);
        }
    }

    /// <summary>Called by the social service when its initialisation has finished.</summary>
    public void InitCallback()
    {
        var social = Engine.Social;
        if (!social.IsInitialized)
        {
            Log.Error("Failed to initialize the social service");
            return;
        }

        social.ActivateApp();
        Progress.LoadStoredLevel(Engine);
    }

    /// <summary>Called by the social service when its screens cover (false) or uncover (true) the game.</summary>
    public void VisibilityCallback(bool shown) => Time.TimeScale = shown ? 1f : 0f;
}
