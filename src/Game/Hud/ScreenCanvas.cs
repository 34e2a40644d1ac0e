using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Game.Hud;

/// <summary>Makes the root of a screen-space UI: a new root object of the scene carrying a screen canvas.</summary>
public static class ScreenCanvas
{
    /// <summary>A new root object named <paramref name="name"/> with a screen canvas drawn at <paramref name="sortOrder"/> (higher over lower).</summary>
    public static SceneObject Create(World world, string name, int sortOrder)
    {
        var o = world.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.space = CanvasSpace.Screen;
        canvas.sortOrder = sortOrder;
        return o;
    }
}
