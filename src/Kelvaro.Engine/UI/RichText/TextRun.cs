using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.UI.RichText;

/// <summary>
/// Text of one style, or one inline sprite, within a line. X and widths are layout units from the line's left end;
/// <see cref="LineHeight"/> is the height of this run's own font size.
/// </summary>
internal readonly record struct TextRun(string Text, Sprite? Sprite, float X, float Width, float Size, float LineHeight, Color? Color, string? Font);
