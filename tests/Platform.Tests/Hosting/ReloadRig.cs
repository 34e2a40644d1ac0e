using Caravan.Platform.Content;
using Caravan.Platform.Hosting;
using Caravan.Platform.Prefs;
using Caravan.Platform.Tests.Content;

namespace Caravan.Platform.Tests.Hosting;

/// <summary>
/// A small content folder (with a sprite "paw" of 32 x 16 and a sound "ding" of a second), an
/// engine running its scene 0 headless at 60 frames a second on its resources, and a scene
/// reloader on the frame clock: each step is the host's frame, the reloader first.
/// </summary>
internal sealed class ReloadRig : IDisposable
{
    public const string Catalogue = "{ 'scenes': { '0': 'scenes/yard.json', '1': 'scenes/field.json' } }";

    public static string Yard(float speed, string template = "crate") =>
        $"{{ 'name': 'yard', 'objects': [ {{ 'name': 'Keeper', 'components': [ {{ 'type': 'Probe', 'fields': {{ 'speed': {speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 'pattern': '{template}' }} }} ] }} ] }}";

    public ReloadRig(params (string Path, string Text)[] extra)
    {
        Folder = new ContentFolder(
            ("catalogue.json", Catalogue),
            ("scenes/yard.json", Yard(1f)),
            ("scenes/field.json", "{ 'name': 'field', 'objects': [ { 'name': 'Grass' } ] }"),
            ("templates/crate.json", "{ 'root': { 'name': 'Crate', 'components': [ { 'type': 'Dial' } ] } }"));
        foreach (var (path, text) in extra)
        {
            Folder.Write(path, text);
        }

        WriteBytes("resources/textures/paw.png", Resources.ResourceBytes.Png(32, 16));
        WriteBytes("resources/sounds/ding.wav", Resources.ResourceBytes.Wav(8000, 8000));

        Prefs.SetInt("currentLevel", 2);
        Prefs.Save();
        Engine = new Engine(new EngineOptions { Catalogue = Folder.Library.LoadCatalogue(), Prefs = Prefs, ResourceRoot = Platform.Resources.ResourceFolders.Of(Folder.Root), Log = new Platform.Diagnostics.DebugLog(echoWarningsToStderr: false) });
        Host = new HeadlessHost(Engine, 1f / 60f);
        Engine.Start(0);
        Reloader = new SceneReloader(Engine, Folder.Library, library => library.LoadCatalogue(), () => Engine.Time.UnscaledTime);
    }

    public ContentFolder Folder { get; }

    public MemoryPreferences Prefs { get; } = new();

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public SceneReloader Reloader { get; }

    public Probe Keeper => Engine.World.Find("Keeper")!.GetComponent<Probe>()!;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> of the content folder, making its folder.</summary>
    public void WriteBytes(string path, byte[] bytes)
    {
        var full = Path.Combine(Folder.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Reloader.Update();
            Host.Step();
        }
    }

    public void Dispose() => Folder.Dispose();
}
