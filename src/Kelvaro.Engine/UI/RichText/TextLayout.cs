/*
 * Lays parsed elements out as lines of positioned runs, and totals their width and height so a
 * label can test the fit and align them. The builder takes the elements in order and splits text
 * into words and spaces. It holds the current word back until a space, a line break or the end
 * shows it is complete, then puts it on the current line or a new one. Closing a line trims it,
 * merges its pieces into runs and resets the line state. Finish must come last, since it places
 * the word and line still open.
 */
using Kelvaro.Engine.Rendering;

namespace Kelvaro.Engine.UI.RichText;

/// <summary>
/// Breaks parsed rich text into lines, in layout units. Measuring happens in pixels (size x
/// <paramref name="pixelScale"/>) because that is what the backend's font is measured at.
/// </summary>
internal sealed class TextLayout
{
    private TextLayout(IReadOnlyList<TextLine> lines)
    {
        Lines = lines;
        // Max throws on an empty sequence, so a layout without lines gets width 0 explicitly.
        Width = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        Height = lines.Sum(l => l.Height);
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Lays the elements out at a font size; lines wrap at spaces once they pass <paramref name="maxWidth"/>.</summary>
    public static TextLayout Build(
        IReadOnlyList<TextElement> elements, float fontSize, string? font, float maxWidth, float lineSpacing, float pixelScale, ITextMeasurer measurer)
    {
        var builder = new Builder(fontSize, font, maxWidth, lineSpacing, pixelScale, measurer);
        foreach (var element in elements)
        {
            builder.Add(element);
        }

        return new TextLayout(builder.Finish());
    }

    /// <summary>The font name for bold runs; the backend falls back to the normal face when it has no such font.</summary>
    public static string BoldFont(string? font) => (font ?? Label.DEFAULT_FONT) + "-bold";

    private sealed class Builder(float fontSize, string? font, float maxWidth, float lineSpacing, float pixelScale, ITextMeasurer measurer)
    {
        private readonly List<TextLine> _lines = [];
        /// <summary>
        /// Pieces already placed on the open line, with their X set.
        /// </summary>
        private readonly List<Piece> _line = [];
        /// <summary>
        /// Pieces seen since the last space, not yet placed; their X is still 0.
        /// </summary>
        private readonly List<Piece> _word = [];
        /// <summary>
        /// Includes trailing spaces, so it can exceed the width the finished line reports.
        /// </summary>
        private float _lineWidth;
        /// <summary>
        /// Lets the first word of a line stay there even when it is wider than the limit; wrapping
        /// it would only leave an empty line behind.
        /// </summary>
        private bool _lineHasWord;

        public void Add(TextElement element)
        {
            switch (element.Kind)
            {
                case TextElementKind.LineBreak:
                    // The waiting word belongs before the break, so it is placed before the line
                    // closes.
                    PlaceWord();
                    EndLine();
                    break;
                case TextElementKind.Sprite:
                    float size = fontSize * element.SizeFactor;
                    float side = measurer.LineHeight(size * pixelScale, font) / pixelScale;
                    // A sprite is a square as tall as its line height. It joins the current word,
                    // so no wrap separates it from text it touches.
                    _word.Add(new Piece(new TextRun(string.Empty, element.Sprite, 0, side, size, side, null, null), IsSpace: false));
                    break;
                default:
                    AddText(element);
                    break;
            }
        }

        public List<TextLine> Finish()
        {
            PlaceWord();
            // Text ending in a break gets a final empty line, so "a\n" makes two lines, while no
            // elements at all make none.
            if (_line.Count > 0 || _lines.Count > 0)
            {
                EndLine();
            }

            return _lines;
        }

        private void AddText(TextElement element)
        {
            var text = element.Text;
            int start = 0;
            while (start < text.Length)
            {
                bool space = char.IsWhiteSpace(text[start]);
                int end = start + 1;
                while (end < text.Length && char.IsWhiteSpace(text[end]) == space)
                {
                    end++;
                }

                var piece = Measure(text[start..end], element);
                if (space)
                {
                    // The word goes first so that the space's X follows it. The space itself is
                    // not tested against the limit, as EndLine trims it if it ends the line.
                    PlaceWord();
                    Append(piece);
                }
                else
                {
                    // A word can run across tags ("foo<b>bar</b>"); it only breaks at spaces.
                    _word.Add(piece);
                }

                start = end;
            }
        }

        private Piece Measure(string text, TextElement element)
        {
            float size = fontSize * element.SizeFactor;
            var runFont = element.Bold ? BoldFont(font) : font;
            float px = size * pixelScale;
            // At size 36 and scale 2 the text is measured at 72 pixels, and a result of 100 pixels
            // becomes 50 units.
            float width = measurer.MeasureWidth(text, px, runFont) / pixelScale;
            float height = measurer.LineHeight(px, runFont) / pixelScale;
            return new Piece(new TextRun(text, null, 0, width, size, height, element.Color, runFont), char.IsWhiteSpace(text[0]));
        }

        private void PlaceWord()
        {
            if (_word.Count == 0)
            {
                return;
            }

            float width = _word.Sum(p => p.Run.Width);
            // With a limit of 100, a line at 65 and a word of 40 make 105, so the word starts a
            // new line. An infinite limit never wraps. The small tolerance absorbs rounding.
            if (_lineHasWord && _lineWidth + width > maxWidth + 1e-3f)
            {
                EndLine();
            }

            foreach (var piece in _word)
            {
                Append(piece);
            }

            _word.Clear();
            _lineHasWord = true;
        }

        private void Append(Piece piece)
        {
            _line.Add(piece with { Run = piece.Run with { X = _lineWidth } });
            _lineWidth += piece.Run.Width;
        }

        private void EndLine()
        {
            // Trailing spaces neither count towards the width (and so the alignment) nor get drawn.
            while (_line.Count > 0 && _line[^1].IsSpace)
            {
                _line.RemoveAt(_line.Count - 1);
            }

            // A line left without pieces takes the label's normal line height, so blank lines
            // still use up space.
            float contentHeight = _line.Count > 0
                ? _line.Max(p => p.Run.LineHeight)
                : measurer.LineHeight(fontSize * pixelScale, font) / pixelScale;
            // Taken from the last piece left, because _lineWidth still counts the trimmed spaces.
            float width = _line.Count > 0 ? _line[^1].Run.X + _line[^1].Run.Width : 0;
            // Merge builds a new list, so clearing _line afterwards does not touch the stored
            // line.
            _lines.Add(new TextLine(Merge(_line), width, contentHeight, contentHeight * lineSpacing));
            _line.Clear();
            _lineWidth = 0;
            _lineHasWord = false;
        }

        // Neighbouring text of one style becomes one run, so the backend draws it as one string.
        private static List<TextRun> Merge(List<Piece> pieces)
        {
            var runs = new List<TextRun>();
            foreach (var piece in pieces)
            {
                var run = piece.Run;
                if (runs.Count > 0 && run.Sprite == null && runs[^1] is { Sprite: null } last
                    && last.Size == run.Size && last.Color == run.Color && last.Font == run.Font)
                {
                    // Pieces lie end to end, so the width runs from the first one's X to the new
                    // one's end: X 10, then a piece at 40 of width 20, gives 50.
                    runs[^1] = last with { Text = last.Text + run.Text, Width = run.X + run.Width - last.X };
                }
                else
                {
                    runs.Add(run);
                }
            }

            return runs;
        }
    }

    /// <summary>
    /// Remembers whether the run is whitespace, which EndLine needs for trimming.
    /// </summary>
    private readonly record struct Piece(TextRun Run, bool IsSpace);
}
