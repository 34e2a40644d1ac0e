using Caravan.Toolkit.Util;

namespace MyGame;

/// <summary>Keeps the best time of a round in the obscured preferences and shows times as text.</summary>
public static class BestTime
{
    private const string BestKey = "bestSeconds";

    /// <summary>The best time in whole seconds, or 0 before the first round.</summary>
    public static int Best => PrefManager.getPrefInt(BestKey, 0);

    /// <summary>Ends a round: keeps its time when it beats the best, and says how it went.</summary>
    public static string Finish(float seconds)
    {
        int whole = (int)seconds;
        if (Best == 0 || whole < Best)
        {
            PrefManager.setPrefInt(BestKey, whole);
        }

        return $"{Misc.getTimeInString(seconds)} (best {Misc.getTimeInString(Best)})";
    }

    /// <summary>A start position for the next round, one of five lanes (0 to 4, both included) at random.</summary>
    public static int NextLane() => Misc.getRandomBetween(0, 4);
}
