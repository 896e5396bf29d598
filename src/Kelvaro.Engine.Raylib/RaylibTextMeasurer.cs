using Kelvaro.Engine.Rendering;

namespace Kelvaro.Engine.Raylib;

/// <summary>Text metrics of the fonts the window draws with, so layout matches what is painted.</summary>
internal sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, string? font) => fonts.Get(font).MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize, string? font) => fonts.Get(font).LineHeight(fontSize);
}
