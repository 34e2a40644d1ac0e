using Caravan.Platform.Hosting;
using Caravan.Platform.Input;

namespace Caravan.Game.Autoplay;

/// <summary>The built-in player: reads the scene and drives the pointer as a player would.</summary>
public sealed class AutoplayBot : IInputDriver
{
    private readonly PointerDriver pointer = new();

    public void Fill(Engine engine, InputSnapshot input) => pointer.Fill(engine, input);
}
