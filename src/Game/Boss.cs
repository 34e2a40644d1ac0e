using Caravan.Platform.Rendering;
using Caravan.Platform.Scene;
using Caravan.Toolkit.Motion;

namespace Caravan.Game;

/// <summary>
/// The boss of a level (tag "boss"). When it dies, confetti plays and, after a pause counted by a
/// timer on the level controller's object, the level advance writes the next level and loads it.
/// </summary>
public sealed class Boss : Behaviour
{
    /// <summary>Played when the boss dies.</summary>
    public ParticleEffect? confetti;

    /// <summary>The last level of the cycle; after it comes level 1.</summary>
    private readonly int totalLevelCount = 2;

    /// <summary>Seconds between the death and the level advance.</summary>
    private readonly float nextLevelDuration = 3f;

    public int TotalLevelCount => totalLevelCount;

    /// <summary>Plays the confetti and schedules the level advance on the "Gamer" object.</summary>
    public void NextLevel()
    {
        confetti?.Play();
        var gamer = World.Find("Gamer");
        if (gamer is null)
        {
            Log.Error("level advance: the scene has no object named \"Gamer\"");
            return;
        }

        Timer.startTimer(gamer, nextLevelDuration, 0f, LevelAdvance);
    }

    private void LevelAdvance()
    {
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(Progress.FirstCompletedKey))
        {
            prefs.SetInt(Progress.FirstCompletedKey, 1);
        }

        int current = prefs.GetInt(Progress.CurrentLevelKey);
        int next = current == totalLevelCount ? 1 : current + 1;
        prefs.SetInt(Progress.CurrentLevelKey, next);
        Progress.LoadStoredLevel(Engine);
    }
}
