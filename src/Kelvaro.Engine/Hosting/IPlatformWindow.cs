using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Hosting;

/// <summary>A window backend: reads the player's input and draws the scene.</summary>
public interface IPlatformWindow : IDisposable
{
    int Width { get; }

    int Height { get; }

    float Dpi { get; }

    bool HasFocus { get; }

    bool IsMinimized { get; }

    bool CloseRequested { get; }

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Polls window events and reports this frame's pointers, wheel, pan and keys.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the scene and the line layer; writes the frame to a PNG file when a path is given.</summary>
    void Render(Scene scene, string? screenshotPath);
}
