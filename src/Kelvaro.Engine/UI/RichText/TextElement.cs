using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.UI.RichText;

/// <summary>
/// A piece of parsed rich text. Sizes are factors of the label's font size, so shrinking to fit scales every
/// piece alike; <see cref="Color"/> is null where no color tag applies.
/// </summary>
internal readonly record struct TextElement(TextElementKind Kind, string Text, float SizeFactor, Color? Color, bool Bold, Sprite? Sprite)
{
    public static readonly TextElement LineBreak = new(TextElementKind.LineBreak, string.Empty, 1f, null, false, null);
}
