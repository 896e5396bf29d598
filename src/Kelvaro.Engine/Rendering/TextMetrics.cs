using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Rendering;

/// <summary>The measurer text layout uses in the current run; a window backend replaces the approximate one with its font's.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer
    {
        get => EngineContext.Current.TextMeasurer;
        set => EngineContext.Current.TextMeasurer = value;
    }
}
