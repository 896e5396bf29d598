namespace Kelvaro.Engine.Rendering;

/// <summary>The measurer text layout uses; a window backend replaces the approximate one with its font's.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
}
