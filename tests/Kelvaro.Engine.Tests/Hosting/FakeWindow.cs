using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Hosting;

/// <summary>A window whose state the test sets by hand, to drive the host's window handling without a display.</summary>
internal sealed class FakeWindow : IPlatformWindow
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Dpi => 96f;

    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    public bool CloseRequested { get; set; }

    public int RenderedFrames { get; private set; }

    public void SetTargetFrameRate(int framesPerSecond)
    {
    }

    public void PollInput(InputState input)
    {
    }

    public void Render(Scene scene, string? screenshotPath) => RenderedFrames++;

    public void Dispose()
    {
    }
}
