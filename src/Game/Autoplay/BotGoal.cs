namespace Caravan.Game.Autoplay;

/// <summary>What the autoplay bot is doing.</summary>
public enum BotGoal
{
    /// <summary>No level to play, or the boss has died: the pointer is up.</summary>
    Idle,

    /// <summary>Walking to the nearest wild monster.</summary>
    Catch,

    /// <summary>Leading the train to the food court's entrance.</summary>
    FoodCourt,

    /// <summary>Walking to the nearest evolved monster at the food court's exit.</summary>
    FetchEvolved,

    /// <summary>Leading the train to the arena's entrance.</summary>
    Arena,

    /// <summary>Waiting at the spawn area for more wild monsters.</summary>
    Wait,
}
