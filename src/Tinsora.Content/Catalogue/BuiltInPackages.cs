namespace Kelvaro.Content;

/// <summary>The content packages that ship with the game, as paths under the app data folder, in the order they are opened.</summary>
public sealed record BuiltInPackages(string[] Packages)
{
    /// <summary>
    /// The game's own packages. The library lists the last opened first, so the starter drawings, opened last, lead
    /// it and the large "Hard" drawings come at its end.
    /// </summary>
    public static BuiltInPackages Shipped { get; } = new(
    [
        "packages/hard.zip", "packages/mandalas.zip", "packages/patterns.zip", "packages/butterflies.zip", "packages/emoji.zip",
        "packages/seasons.zip", "packages/puppies.zip", "packages/landscapes.zip", "packages/animals.zip", "packages/starter_c.zip",
        "packages/starter_a.zip", "packages/starter_b.zip",
    ]);
}
