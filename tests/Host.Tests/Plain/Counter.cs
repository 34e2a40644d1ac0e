using Caravan.Platform.Scene;

namespace Caravan.Host.Tests.Plain;

/// <summary>A scene script of the test's own: counts its frames by <see cref="step"/> into the stored preferences under "count".</summary>
public sealed class Counter : Behaviour
{
    public int step = 1;

    protected override void OnFrame() => Prefs.SetInt("count", Prefs.GetInt("count") + step);
}
