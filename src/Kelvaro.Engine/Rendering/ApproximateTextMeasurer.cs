namespace Kelvaro.Engine.Rendering;

/// <summary>Metrics of an average sans-serif face, for runs without a window.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, string? font) => text.Length * fontSize * 0.55f;

    public float LineHeight(float fontSize, string? font) => fontSize * 1.2f;
}
