using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The preview tile's pictures, made once: the three state borders as smooth rounded rings (sliced, so one sprite
/// fits any tile), and the heart and lock marks as pixel art, white to be tinted by their image.
/// </summary>
public static class PreviewTileArt
{
    public const int BORDER_RADIUS = Theme.RADIUS_LARGE;

    // Rows are written top first.
    private static readonly string[] HeartRows =
    [
        "................",
        "................",
        "..####....####..",
        ".######..######.",
        "################",
        "################",
        "################",
        "################",
        ".##############.",
        "..############..",
        "...##########...",
        "....########....",
        ".....######.....",
        "......####......",
        ".......##.......",
        "................",
    ];

    private static readonly string[] HeartOutlineRows =
    [
        "................",
        "................",
        "..####....####..",
        ".##..##..##..##.",
        "##....####....##",
        "##.....##.....##",
        "##............##",
        "##............##",
        ".##..........##.",
        "..##........##..",
        "...##......##...",
        "....##....##....",
        ".....##..##.....",
        "......####......",
        ".......##.......",
        "................",
    ];

    private static readonly string[] LockRows =
    [
        "................",
        ".....######.....",
        "....########....",
        "...###....###...",
        "...##......##...",
        "...##......##...",
        "...##......##...",
        ".##############.",
        ".##############.",
        ".######..######.",
        ".######..######.",
        ".######..######.",
        ".##############.",
        ".##############.",
        "................",
        "................",
    ];

    private static readonly Lazy<Sprite> NormalBorder = new(() => Ring("TileBorderNormal", 4, Theme.Ink.WithAlpha(0.1f)));
    private static readonly Lazy<Sprite> LockedBorder = new(() => Ring("TileBorderLocked", 8, Theme.Accent));
    private static readonly Lazy<Sprite> CompletedBorder = new(() => Ring("TileBorderCompleted", 10, Theme.Success));
    private static readonly Lazy<Sprite> HeartIcon = new(() => PixelIcon.FromRows("heart", HeartRows));
    private static readonly Lazy<Sprite> HeartOutlineIcon = new(() => PixelIcon.FromRows("heart-outline", HeartOutlineRows));
    private static readonly Lazy<Sprite> LockIcon = new(() => PixelIcon.FromRows("lock", LockRows));

    /// <summary>A thin quiet line: a drawing the player can open.</summary>
    public static Sprite BorderNormal => NormalBorder.Value;

    /// <summary>The accent ring of a locked drawing.</summary>
    public static Sprite BorderLocked => LockedBorder.Value;

    /// <summary>The green ring of a completed drawing.</summary>
    public static Sprite BorderCompleted => CompletedBorder.Value;

    public static Sprite Heart => HeartIcon.Value;

    public static Sprite HeartOutline => HeartOutlineIcon.Value;

    public static Sprite Lock => LockIcon.Value;

    // A rounded rectangle's edge, anti-aliased on both sides; the corners are the slices' borders.
    private static Sprite Ring(string name, float thickness, Color color)
    {
        int size = 2 * BORDER_RADIUS + 2;
        float half = size / 2f;
        var ink = color.ToColor32();
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - BORDER_RADIUS), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - BORDER_RADIUS), 0f);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - BORDER_RADIUS;

                // Inside, -outside is the distance to the edge wherever the ring can reach (thickness < radius).
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f) * Math.Clamp(thickness + 0.5f + outside, 0f, 1f);
                pixels[y * size + x] = ink with { A = (byte)MathF.Round(coverage * ink.A) };
            }
        }

        var texture = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), new Vector4(BORDER_RADIUS), name);
    }
}
