using Caravan.Platform.Hosting;

namespace Caravan.Platform.Input;

/// <summary>Fills the input snapshot before each frame: a real device, a script, or a bot.</summary>
public interface IInputDriver
{
    void Fill(Engine engine, InputSnapshot input);
}
