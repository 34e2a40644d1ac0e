using Caravan.Platform.Scene;

namespace Caravan.Game.Tests.Fixture;

/// <summary>Keeps the camera at a fixed offset from the character, so the character stays on screen.</summary>
internal sealed class TestCameraFollow : Behaviour
{
    public SceneObject? target;

    protected override void OnFrame()
    {
        if (target is not null)
        {
            Owner.Position = target.Position + LevelFixture.CameraOffset;
        }
    }
}
