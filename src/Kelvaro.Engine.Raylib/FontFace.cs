using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// One loaded font. The game gives sizes in ems; raylib sizes a font by its line (ascender to descender), so sizes
/// are converted by the face's line extent, the same way for measuring and drawing.
/// </summary>
internal sealed class FontFace(Font font, float lineExtentInEms, bool owned)
{
    /// <summary>Raylib's built-in font, for when a font file cannot be used.</summary>
    public static FontFace BuiltIn() => new(Rl.GetFontDefault(), 1f, false);

    public float LineHeight(float fontSize) => fontSize * lineExtentInEms;

    public float MeasureWidth(string text, float fontSize) =>
        Rl.MeasureTextEx(font, Printable(text), LineHeight(fontSize), 0).X;

    public void Draw(string text, Vector2 topLeft, float fontSize, Color color) =>
        Rl.DrawTextEx(font, Printable(text), topLeft, LineHeight(fontSize), 0, color);

    public void Unload()
    {
        if (owned)
        {
            Rl.UnloadFont(font);
        }
    }

    // Raylib gives glyphs without ink no width, so no-break spaces would vanish; they print as spaces.
    private static string Printable(string text) => text.Replace('\u00A0', ' ').Replace('\u202F', ' ');
}
