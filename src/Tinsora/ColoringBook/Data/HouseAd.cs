using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>One of the maker's other games as the desktop adverts promote it: its name, a line about it and its art.</summary>
/// <param name="TitleCode">Translation code of the game's name.</param>
/// <param name="TaglineCode">Translation code of the line about the game.</param>
/// <param name="ArtPath">The game's square pixel-art picture, an app resource.</param>
/// <param name="Backdrop">The color behind the art, matching its own background.</param>
public sealed record HouseAd(string TitleCode, string TaglineCode, string ArtPath, Color Backdrop);
