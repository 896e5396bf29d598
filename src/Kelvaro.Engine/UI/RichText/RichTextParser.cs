/*
 * Turns label text into a flat list of text, sprite and line-break elements, which the layout then
 * measures and breaks into lines. The parser walks the markup from left to right and gathers
 * characters in a buffer, while two stacks and a counter hold the open size, color and bold tags.
 * Its local functions share that state, and a flush stamps the buffered text with the style in
 * force at that moment. So a flush has to come before any style change, or the text ahead of a tag
 * would take on the tag's style.
 */
using System.Globalization;
using System.Text;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.UI.RichText;

/// <summary>
/// Reads the tags labels understand: b, size (percent or layout units), color (#RRGGBB or #RRGGBBAA) and sprite.
/// Anything else between angle brackets is ordinary text.
/// </summary>
internal static class RichTextParser
{
    // Longer runs between angle brackets are text; the bound keeps hostile text from costing quadratic time.
    private const int MAX_TAG_LENGTH = 128;

    /// <summary>Text without markup: its lines, each shown as written.</summary>
    public static List<TextElement> Plain(string text)
    {
        var elements = new List<TextElement>();
        // Dropping '\r' first makes "\r\n" count as one break.
        string[] lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        for (int k = 0; k < lines.Length; k++)
        {
            if (k > 0)
            {
                // Breaks stand between lines, so "a\n\nb" becomes text, break, break, text: the
                // empty line adds no text of its own.
                elements.Add(TextElement.LineBreak);
            }

            if (lines[k].Length > 0)
            {
                elements.Add(new TextElement(TextElementKind.Text, lines[k], 1f, null, false, null));
            }
        }

        return elements;
    }

    /// <summary>Parses the markup; <paramref name="context"/> names the label in the warning about a missing sprite, null keeps quiet.</summary>
    public static List<TextElement> Parse(string text, float baseSize, string? context)
    {
        var elements = new List<TextElement>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        int bold = 0;
        var pending = new StringBuilder();

        // The next '>' is found once and reused, so text full of '<' still parses in linear time.
        int close = -2;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                elements.Add(TextElement.LineBreak);
                continue;
            }

            if (ch == '\r')
            {
                continue;
            }

            if (ch == '<' && close != -1)
            {
                // A position at or before i is stale, as is the initial -2, so the search runs
                // again. A result of -1 means no '>' is left, and the outer test then skips the
                // search for the remaining '<'.
                if (close <= i)
                {
                    close = text.IndexOf('>', i + 1);
                }

                // In "a < b <b>" the first '<' tries " b <b", which is no tag, so only that '<'
                // becomes text. The second '<' reuses the same close and applies "b".
                if (close > i && close - i <= MAX_TAG_LENGTH && TryApply(text[(i + 1)..close]))
                {
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }

            pending.Append(ch);
        }

        Flush();
        return elements;

        // The innermost size replaces the outer one instead of multiplying it: 50% inside 200%
        // gives 0.5, not 1.
        float Factor() => sizes.Count > 0 ? sizes.Peek() : 1f;

        Color? CurrentColor() => colors.Count > 0 ? colors.Peek() : null;

        void Flush()
        {
            if (pending.Length > 0)
            {
                elements.Add(new TextElement(TextElementKind.Text, pending.ToString(), Factor(), CurrentColor(), bold > 0, null));
                pending.Clear();
            }
        }

        bool TryApply(string tag)
        {
            tag = tag.Trim();
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                // Bold is a depth, so nested tags need as many closings; a stray closing tag
                // leaves it at 0.
                bold = tag[0] == '/' ? Math.Max(0, bold - 1) : bold + 1;
                return true;
            }

            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                // With no size open this pops nothing, yet the tag still counts as handled and is
                // not shown.
                sizes.TryPop(out _);
                return true;
            }

            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                colors.TryPop(out _);
                return true;
            }

            // An unreadable value falls through to the final false, so the tag shows as typed.
            if (TryValue(tag, "size=", out var sizeText) && TryReadSize(sizeText, baseSize, out float factor))
            {
                Flush();
                sizes.Push(factor);
                return true;
            }

            if (TryValue(tag, "color=", out var colorText) && TryReadColor(colorText, out var color))
            {
                Flush();
                colors.Push(color);
                return true;
            }

            if (TryValue(tag, "sprite name=", out var name) && name.Length > 0)
            {
                Flush();
                // The tag is consumed even when the name is unknown; the label then shows nothing
                // in its place.
                if (SpriteRegistry.TryGet(name, out var sprite))
                {
                    elements.Add(new TextElement(TextElementKind.Sprite, name, Factor(), null, false, sprite));
                }
                else if (context != null)
                {
                    Log.Warning($"{context}: no sprite is registered as '{name}'");
                }

                return true;
            }

            return false;
        }
    }

    /// <summary>
    /// The prefix must match without extra spaces, though its case is free. Quotes around the value
    /// are optional: sprite name="coin" yields coin.
    /// </summary>
    private static bool TryValue(string tag, string prefix, out string value)
    {
        value = string.Empty;
        if (!tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        value = tag[prefix.Length..].Trim().Trim('"', '\'');
        return true;
    }

    // "80%" is a share of the label's size, "40" is layout units; both become a factor of the label's size.
    private static bool TryReadSize(string value, float baseSize, out float factor)
    {
        bool percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        factor = 0;
        // The finite test is needed because TryParse accepts "NaN" and "Infinity"; the baseSize
        // test guards the division below.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !float.IsFinite(size) || size <= 0 || baseSize <= 0)
        {
            return false;
        }

        // At a base size of 36, "80%" gives 0.8 and "40" gives about 1.11. When the label shrinks
        // to 18, that "40" is laid out at 20.
        factor = percent ? size / 100f : size / baseSize;
        return true;
    }

    private static bool TryReadColor(string value, out Color color)
    {
        color = default;
        // The length is tested first, so an empty value never reaches value[0]. The 7 or 9
        // characters include the '#'.
        if (value.Length is not (7 or 9) || value[0] != '#' || !value.Skip(1).All(char.IsAsciiHexDigit))
        {
            return false;
        }

        color = Color.FromHex(value);
        return true;
    }
}
