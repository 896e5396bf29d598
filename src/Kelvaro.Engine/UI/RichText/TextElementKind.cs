/*
 * Tells TextLayout whether to measure text, place a sprite or end the line.
 */
namespace Kelvaro.Engine.UI.RichText;

internal enum TextElementKind
{
    Text,
    Sprite,
    LineBreak,
}
