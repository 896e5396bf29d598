using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Hosting;

/// <summary>Records when it is handed the frame's input, and what the primary pointer looked like then.</summary>
internal sealed class InputRecorder(List<string> calls) : Component, IInputConsumer
{
    public List<string> PrimaryPointer { get; } = [];

    public void ConsumeInput(InputState input)
    {
        calls.Add($"{Name}.Input");
        var p = input.Pointers.FirstOrDefault(q => q.Id == 0);
        string state = p switch
        {
            null => "none",
            { WentDown: true } => "went down",
            { WentUp: true } => "went up",
            _ => "held",
        };
        PrimaryPointer.Add(p == null ? state : $"{state} at {p.Position.X},{p.Position.Y} moved {p.Delta.X},{p.Delta.Y}");
    }
}
