/*
 * Parses the header of each art text file into a generator request and asks AnimalGenerator which
 * parts that request yields, so animals are compared by their parts and not by their pixels.
 * Header reads the lines before the palette, RequestOf converts them, and both tests work on the
 * result. The minimum counts keep a test from passing on an empty or wrongly filtered list.
 */
using Tinsora.Packer.Art;

namespace Tinsora.Packer.Tests;

/// <summary>The animals the content draws from parts are all different animals, not one face recolored.</summary>
public sealed class RepositoryAnimalsTests
{
    [Fact]
    public void No_two_animals_of_the_content_share_a_head()
    {
        var animals = Directory.GetFiles(Path.Combine(RepositoryRoot.Path, "content", "art"), "*.txt")
            .Concat(Directory.GetFiles(Path.Combine(RepositoryRoot.Path, "content", "server-art"), "*.txt"))
            .Select(path => (Id: Path.GetFileNameWithoutExtension(path), Header: Header(path)))
            .Where(a => a.Header.GetValueOrDefault("generator") == "animal")
            .Select(a => (a.Id, Parts: AnimalGenerator.PartsOf(RequestOf(a.Header))))
            .ToList();

        Assert.True(animals.Count >= 10, $"only {animals.Count} animals are drawn from parts");
        foreach (var group in animals.GroupBy(a => (a.Parts.Head, a.Parts.Ears)).Where(g => g.Count() > 1))
        {
            Assert.Fail($"{string.Join(" and ", group.Select(a => a.Id))} share the head '{group.Key.Head}' with '{group.Key.Ears}' ears");
        }
    }

    [Fact]
    public void The_puppies_each_have_their_own_head_shape()
    {
        var heads = Directory.GetFiles(Path.Combine(RepositoryRoot.Path, "content", "art"), "puppy_*.txt")
            .Select(path => AnimalGenerator.PartsOf(RequestOf(Header(path))).Head)
            .ToList();

        Assert.True(heads.Count >= 5, $"{heads.Count} puppies");
        Assert.Equal(heads.Count, heads.Distinct().Count());
    }

    /// <summary>
    /// A value such as "a=1 b=2" becomes two dictionary entries, and a header without "parts"
    /// becomes an empty dictionary. A missing or non-numeric seed throws, as does a part without
    /// '='.
    /// </summary>
    private static GeneratorRequest RequestOf(Dictionary<string, string> header) => new(48, 48, int.Parse(header["seed"]),
        header.GetValueOrDefault("parts", "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]), ['k']);

    /// <summary>
    /// Splitting at the first colon alone lets a value contain colons. Lines without a colon are
    /// dropped, and a repeated key makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Header(string path) => File.ReadLines(path)
        .TakeWhile(line => line.Trim() != "palette:")
        .Select(line => line.Split(':', 2))
        .Where(pair => pair.Length == 2)
        .ToDictionary(pair => pair[0].Trim(), pair => pair[1].Trim());
}
