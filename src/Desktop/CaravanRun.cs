using System.Text.Json;
using Caravan.Game;
using Caravan.Game.Hud;
using Caravan.Game.Session;
using Caravan.Host;
using Caravan.Platform.Content;
using Caravan.Platform.Diagnostics;
using Caravan.Platform.Hosting;
using Caravan.Platform.Input;
using Caravan.Platform.Prefs;

namespace Caravan.Desktop;

/// <summary>A run of Critter Caravan for the host: the session, its level wins as the goal count, the fade before a win, and the scene's pause menu.</summary>
public sealed class CaravanRun : IGameRun
{
    private readonly CaravanPauseMenu menu;

    /// <summary>Hosts <paramref name="session"/>.</summary>
    public CaravanRun(GameSession session)
    {
        Session = session;
        menu = new CaravanPauseMenu(session.Engine);
    }

    /// <summary>The game's session.</summary>
    public GameSession Session { get; }

    /// <inheritdoc/>
    public Engine Engine => Session.Engine;

    /// <inheritdoc/>
    public DebugLog Log => Session.Log;

    /// <inheritdoc/>
    public IInputDriver? Autoplay => Session.Autoplay;

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> StartPreferences => Session.StartPreferences;

    /// <inheritdoc/>
    public int GoalCount => Session.Wins;

    /// <inheritdoc/>
    public bool GoalEventBegins => Engine.HasWorld && SceneFade.Of(Engine.World) is { Darkening: true };

    /// <inheritdoc/>
    public bool InPlay => Progress.IsLevel(Engine.SceneIndex);

    /// <inheritdoc/>
    public IPauseMenu? PauseMenu => menu.Show(Engine.HasWorld ? PausePanel.Of(Engine.World) : null);

    /// <inheritdoc/>
    public void WriteSummary(Utf8JsonWriter json) => Session.WriteSummaryFields(json);

    /// <inheritdoc/>
    public bool Save() => Session.Save();

    /// <inheritdoc/>
    public ContentLibrary? Content => Session.Content;

    /// <inheritdoc/>
    public SceneCatalogue LoadCatalogue(ContentLibrary library) => GameContent.LoadCatalogue(library, Log);

    /// <inheritdoc/>
    public void Dispose() => Session.Dispose();
}
