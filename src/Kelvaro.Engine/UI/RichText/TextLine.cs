namespace Kelvaro.Engine.UI.RichText;

/// <summary>
/// A laid-out line: <see cref="ContentHeight"/> is its tallest run, <see cref="Height"/> that times the line spacing.
/// </summary>
internal sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width, float ContentHeight, float Height);
