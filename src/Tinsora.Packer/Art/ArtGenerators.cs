namespace Tinsora.Packer.Art;

/// <summary>The generators an art file can name with "generator:"; each draws from its request alone, so a seed always gives the same picture.</summary>
internal static class ArtGenerators
{
    private static readonly Dictionary<string, Func<GeneratorRequest, PixelGrid>> ByName = new(StringComparer.Ordinal)
    {
        ["mandala"] = MandalaGenerator.Paint,
        ["butterfly"] = ButterflyGenerator.Paint,
        ["emoji"] = EmojiGenerator.Paint,
        ["animal"] = AnimalGenerator.Paint,
        ["landscape"] = LandscapeGenerator.Paint,
        ["quilt"] = QuiltGenerator.Paint,
        ["mosaic"] = MosaicGenerator.Paint,
    };

    public static IEnumerable<string> Names => ByName.Keys;

    public static bool IsKnown(string name) => ByName.ContainsKey(name);

    public static PixelGrid Paint(string name, GeneratorRequest request) => ByName[name](request);
}
