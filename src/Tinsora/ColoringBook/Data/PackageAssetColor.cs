using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>One palette entry: its color, how many pixels of the picture have it, and how many are painted so far.</summary>
public sealed record PackageAssetColor(Color Color, int Count)
{
    /// <summary>Drawing-image pixels that currently hold exactly <see cref="Color"/>.</summary>
    public int Done { get; set; }
}
