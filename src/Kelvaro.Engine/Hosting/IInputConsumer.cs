using Kelvaro.Engine.Input;

namespace Kelvaro.Engine.Hosting;

/// <summary>A component that turns the frame's raw input into events before the updates run.</summary>
public interface IInputConsumer
{
    void ConsumeInput(InputState input);
}
