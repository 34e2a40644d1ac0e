using Caravan.Platform.Scene;

namespace Caravan.Platform.Tests;

/// <summary>Writes every lifecycle step it takes into a shared list, as "label:step".</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Steps = new();

    public string Label = "?";

    public Action<Recorder>? OnFrameDo;

    public Action<Recorder>? OnFirstFrameDo;

    public Action<Recorder>? OnEndDo;

    /// <summary>A recorder labelled <paramref name="label"/> on <paramref name="on"/>, or on a new object of that name.</summary>
    public static Recorder Add(World w, List<string> log, string label, SceneObject? on = null)
    {
        var r = (on ?? w.CreateObject(label)).AddComponent<Recorder>();
        r.Steps = log;
        r.Label = label;
        return r;
    }

    protected override void OnCreate() => Steps.Add(Label + ":create");

    protected override void OnFirstFrame()
    {
        Steps.Add(Label + ":first");
        OnFirstFrameDo?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Steps.Add(Label + ":frame");
        OnFrameDo?.Invoke(this);
    }

    protected override void OnEnd()
    {
        Steps.Add(Label + ":end");
        OnEndDo?.Invoke(this);
    }
}
