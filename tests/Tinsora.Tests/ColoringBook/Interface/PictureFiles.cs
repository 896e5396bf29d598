using StbImageWriteSharp;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Picture files as a player has them: a photo-like landscape as JPEG, flat art as PNG, and files that are no pictures.</summary>
internal static class PictureFiles
{
    /// <summary>A sunset over hills and a lake with grain: smooth gradients and many colors, as a photo has.</summary>
    public static string Photo(string folder, string name = "sunset.jpg", int width = 640, int height = 427)
    {
        var rgba = new byte[width * height * 4];
        uint noise = 12345;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                (float r, float g, float b) = Landscape(u, v);
                noise = noise * 1664525 + 1013904223;
                float grain = ((noise >> 24) / 255f - 0.5f) * 0.06f;
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(r + grain);
                rgba[i + 1] = ToByte(g + grain);
                rgba[i + 2] = ToByte(b + grain);
                rgba[i + 3] = 255;
            }
        }

        string path = Path.Combine(folder, name);
        using var stream = File.Create(path);
        new ImageWriter().WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream, 90);
        return path;
    }

    /// <summary>Flat art as PNG from rows of characters, each a color of <paramref name="colors"/>; top row first.</summary>
    public static string Png(string folder, string name, IReadOnlyDictionary<char, (byte R, byte G, byte B, byte A)> colors, params string[] rows)
    {
        int width = rows[0].Length, height = rows.Length;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = colors[rows[y][x]];
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        return WritePng(folder, name, width, height, rgba);
    }

    /// <summary>A one-color PNG of any size, cheap to write even when it is very wide.</summary>
    public static string PlainPng(string folder, string name, int width, int height) =>
        WritePng(folder, name, width, height, new byte[width * height * 4]);

    public static string Text(string folder, string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A file of <paramref name="bytes"/> that takes no room on disk.</summary>
    public static string Sparse(string folder, string name, long bytes)
    {
        string path = Path.Combine(folder, name);
        using var stream = File.Create(path);
        stream.SetLength(bytes);
        return path;
    }

    private static string WritePng(string folder, string name, int width, int height, byte[] rgba)
    {
        string path = Path.Combine(folder, name);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return path;
    }

    // Sky from deep blue to orange at the horizon, a sun, two rows of hills and a lake that mirrors the sky.
    private static (float R, float G, float B) Landscape(float u, float v)
    {
        const float HORIZON = 0.62f;
        float farHill = HORIZON - 0.12f - 0.05f * MathF.Sin(u * 7f + 1f);
        float nearHill = HORIZON - 0.02f - 0.08f * MathF.Sin(u * 4f + 2.5f);
        if (v > HORIZON)
        {
            float depth = (v - HORIZON) / (1 - HORIZON);
            var sky = Sky(HORIZON - (v - HORIZON) * 0.8f, u);
            return (sky.R * (0.55f - 0.2f * depth), sky.G * (0.6f - 0.2f * depth), sky.B * (0.75f - 0.1f * depth) + 0.08f);
        }

        if (v > nearHill)
        {
            float t = (v - nearHill) / 0.1f;
            return (0.16f + 0.1f * t, 0.32f + 0.12f * t, 0.14f);
        }

        if (v > farHill)
        {
            return (0.34f, 0.36f, 0.42f);
        }

        return Sky(v, u);
    }

    private static (float R, float G, float B) Sky(float v, float u)
    {
        float t = Math.Clamp(v / 0.62f, 0, 1);
        float sun = MathF.Max(0, 1 - MathF.Sqrt(((u - 0.68f) * 1.5f) * ((u - 0.68f) * 1.5f) + (v - 0.42f) * (v - 0.42f)) / 0.09f);
        float glow = sun > 0 ? 1 : 0;
        return (
            0.15f + 0.85f * t + 0.3f * glow,
            0.2f + 0.45f * t * t + 0.4f * glow,
            0.45f - 0.25f * t + 0.1f * glow);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255), 0, 255);
}
