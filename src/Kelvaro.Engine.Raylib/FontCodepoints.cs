namespace Kelvaro.Engine.Raylib;

/// <summary>The characters baked into the font atlases: the scripts of the shipped languages and a few symbols.</summary>
internal static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1
        (0x0100, 0x017F), // Latin Extended-A (Polish, Czech, Turkish...)
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, typographic quotes (Polish and German open with „), bullet, ellipsis
    ];

    // Euro, check mark, star (the multiplication sign is in Latin-1); those the font lacks are left out when it loads.
    private static readonly int[] Symbols = [0x20AC, 0x2713, 0x2605];

    /// <summary>Every wanted character once.</summary>
    public static IEnumerable<int> Wanted() =>
        Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).Concat(Symbols);
}
