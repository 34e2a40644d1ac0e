using Caravan.Platform.Audio;
using Caravan.Platform.Scene;
using Caravan.Toolkit.UI;

namespace Caravan.Game.Sound;

/// <summary>
/// The synthesised sounds of a level: the catch, the meal, the evolution, each hit on the boss,
/// the boss's death and the confetti. The session puts one on every level; the game's components
/// call <see cref="Play(World, string)"/> at their moments, which does nothing in a scene without
/// one. Each cue has a few audio sources (made with the toolkit's <see cref="UIPositioner.Sound"/>),
/// taken in turn, so quick repeats such as a train's hits overlap instead of cutting each other
/// off. Sounds play at the stored volume, and not at all while muted (<see cref="SoundSettings"/>).
/// </summary>
public sealed class LevelSounds : Behaviour
{
    public const string ObjectName = "Level Sounds";

    public const string Catch = "catch_pop";
    public const string Meal = "eating";
    public const string Evolution = "evolution";
    public const string Hit = "hit";
    public const string BossDeath = "boss_death";
    public const string Confetti = "confetti";

    /// <summary>Audio sources per cue, so that this many plays of one cue can sound at once.</summary>
    public const int Voices = 4;

    private static readonly string[] Cues = { Catch, Meal, Evolution, Hit, BossDeath, Confetti };

    private readonly Dictionary<string, AudioSource[]> sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> next = new(StringComparer.Ordinal);

    /// <summary>Plays <paramref name="cue"/> on the level's sounds, if the scene has them.</summary>
    public static void Play(World world, string cue) => world.Find(ObjectName)?.GetComponent<LevelSounds>()?.Play(cue);

    public void Play(string cue)
    {
        if (SoundSettings.Muted(Prefs) || !sources.TryGetValue(cue, out var voices))
        {
            return;
        }

        int i = next[cue];
        next[cue] = (i + 1) % voices.Length;
        voices[i].volume = SoundSettings.Volume(Prefs);
        voices[i].Play();
    }

    protected override void OnCreate()
    {
        UIResources.loadResources();
        foreach (var cue in Cues)
        {
            var voices = new AudioSource[Voices];
            for (int i = 0; i < voices.Length; i++)
            {
                voices[i] = UIPositioner.Sound(Owner, cue, 1f, false);
            }

            sources[cue] = voices;
            next[cue] = 0;
        }
    }
}
