using System.Numerics;
using Caravan.Platform.Scene;
using Caravan.Platform.UI;

namespace Caravan.Platform.Tests.UI;

/// <summary>A UI pointer receiver that writes "name down x,y", "name up x,y" and "name cancel" into a shared list.</summary>
internal sealed class PointerLog : Behaviour, IUIPointerReceiver
{
    public List<string> Events = new();

    public void OnPointerPressed(Vector2 position) => Events.Add($"{Owner.Name} down {position.X},{position.Y}");

    public void OnPointerReleased(Vector2 position) => Events.Add($"{Owner.Name} up {position.X},{position.Y}");

    public void OnPointerCancelled() => Events.Add($"{Owner.Name} cancel");
}
