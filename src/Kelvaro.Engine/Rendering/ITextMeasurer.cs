namespace Kelvaro.Engine.Rendering;

/// <summary>Font metrics, in pixels at the given font size; the window backend supplies the real font's.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, string? font);

    float LineHeight(float fontSize, string? font);
}
