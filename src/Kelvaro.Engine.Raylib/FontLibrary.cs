using Kelvaro.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>The shipped fonts by the names the game uses: "regular" (or none) and "bold" (or any "...-bold").</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled when drawn.</summary>
    public const int BASE_SIZE = 64;

    private readonly FontFace _regular;
    private readonly FontFace _bold;

    public FontLibrary(string folder)
    {
        _regular = Load(Path.Combine(folder, "NotoSans-Regular.ttf"));
        _bold = Load(Path.Combine(folder, "NotoSans-Bold.ttf"));
    }

    /// <summary>The face for a font name; unknown names get the regular face.</summary>
    public FontFace Get(string? name) =>
        name != null && (name.Equals("bold", StringComparison.OrdinalIgnoreCase) || name.EndsWith("-bold", StringComparison.OrdinalIgnoreCase))
            ? _bold
            : _regular;

    public void Dispose()
    {
        _regular.Unload();
        _bold.Unload();
    }

    private static FontFace Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The font '{path}' cannot be read ({e.Message}); text uses raylib's built-in font");
            return FontFace.BuiltIn();
        }

        var file = TrueTypeFile.TryRead(data);
        if (file == null)
        {
            Log.Error($"The font '{path}' is not a TrueType font; text uses raylib's built-in font");
            return FontFace.BuiltIn();
        }

        int[] codepoints = [.. FontCodepoints.Wanted().Where(file.HasGlyph)];
        Font font = Rl.LoadFontFromMemory(".ttf", data, BASE_SIZE, codepoints, codepoints.Length);
        if (!Rl.IsFontValid(font) || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            Log.Error($"The font '{path}' could not be loaded; text uses raylib's built-in font");
            return FontFace.BuiltIn();
        }

        // Bilinear stays crisper than mipmapped sampling at the two to three times reduction UI text is drawn at.
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, file.LineExtentInEms, true);
    }
}
