using Kelvaro.Engine.Graphics;

namespace Kelvaro.UiSolution.Components;

/// <summary>
/// The picture of one language: a sprite, or a path that is an app resource (PNG) or a sprite's name in the atlas,
/// by the mode of the <see cref="ImageLocalizer"/>.
/// </summary>
public sealed record LocalizerImageInfo(string Language, string Path, Sprite? Picture);
