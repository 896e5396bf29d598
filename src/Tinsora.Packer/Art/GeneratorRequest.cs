namespace Tinsora.Packer.Art;

/// <summary>What an art file asks of a generator: the size, the seed, the named parts and the palette characters it may use, in file order.</summary>
internal sealed record GeneratorRequest(int Width, int Height, int Seed, IReadOnlyDictionary<string, string> Parts, IReadOnlyList<char> Colors)
{
    /// <summary>The palette character for a role; a generator's roles are fixed characters, so the art file chooses only their colors.</summary>
    public char Role(char c, string what) =>
        Colors.Contains(c) ? c : throw new ArtException($"the palette needs '{c}' ({what})");

    public bool Has(char c) => Colors.Contains(c);

    public string Part(string name, params string[] choices)
    {
        if (!Parts.TryGetValue(name, out string? value))
        {
            return choices[0];
        }

        return choices.Contains(value)
            ? value
            : throw new ArtException($"parts: {name}={value} is not one of {string.Join(", ", choices)}");
    }
}
