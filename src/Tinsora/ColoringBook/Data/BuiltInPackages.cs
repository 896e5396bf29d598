namespace Kelvaro.ColoringBook.Data;

/// <summary>The content packages that ship with the game, as paths under the app data folder, in the order they are opened.</summary>
public sealed record BuiltInPackages(string[] Packages)
{
    /// <summary>The game's own starter packages.</summary>
    public static BuiltInPackages Shipped { get; } = new(["packages/starter_a.zip", "packages/starter_b.zip"]);
}
