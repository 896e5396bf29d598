using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.UI.RichText;

namespace Kelvaro.Engine.UI;

/// <summary>
/// Rich text in the rectangle: &lt;b&gt;, &lt;size=80%&gt; or &lt;size=40&gt;, &lt;color=#RRGGBB(AA)&gt; and
/// &lt;sprite name=NAME&gt; (from <see cref="SpriteRegistry"/>). Other tags show as typed. The layout is kept until
/// something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>The font name bold runs derive from when <see cref="Font"/> is null: "default-bold".</summary>
    public const string DEFAULT_FONT = "default";

    private string _text = string.Empty;
    private string? _reportedText;
    private (LayoutKey Key, TextLayout Layout)? _layout;
    private (LayoutKey Key, Vector2 Size)? _preferred;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>In layout units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>The backend's name for the face; null is its default face.</summary>
    public string? Font { get; set; }

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Left;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Top;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Each line's height is its tallest run's line height times this.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>With <see cref="AutoShrink"/>, the text also shrinks until it takes no more lines than this; 0 sets no limit.</summary>
    public int MaxLines { get; set; }

    /// <summary>
    /// A plain text (<see cref="RichText"/> off) that still does not fit, once shrunk if it shrinks, is cut at the
    /// longest start that fits with "…" after it.
    /// </summary>
    public bool Ellipsis { get; set; }

    /// <summary>False: the text shows as written, angle brackets and all (text a player typed).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>
    /// The text's size at <see cref="FontSize"/>, in layout units: the width of its longest line unwrapped, and the
    /// height it takes at the rectangle's current width.
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            var key = CurrentKey();
            if (_preferred is not { } cached || cached.Key != key)
            {
                var elements = Parse();
                var unwrapped = Build(elements, FontSize, float.PositiveInfinity);
                float height = WordWrap ? Build(elements, FontSize, key.RectSize.X).Height : unwrapped.Height;
                _preferred = (key, new Vector2(unwrapped.Width, height));
            }

            return _preferred.Value.Size;
        }
    }

    public override void Draw(DrawList list, float alpha)
    {
        var layout = CurrentLayout();
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var mapping = ScreenMapping.Of(RectTransform);
        var rect = RectTransform.Rect;
        var tint = StateTint;
        var textColor = DrawColor(alpha);
        var spriteColor = WithAlpha(Color.White, Color.A * tint.A * alpha);
        float pixelsPerUnit = MathF.Abs(mapping.Scale.Y);

        float top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Middle => rect.Center.Y + layout.Height / 2f,
            _ => rect.YMin + layout.Height,
        };
        // Index loops: the layout's lists are read through interfaces, whose enumerators would be boxed every frame.
        for (int l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            float left = HorizontalAlignment switch
            {
                HorizontalAlignment.Left => rect.XMin,
                HorizontalAlignment.Center => rect.Center.X - line.Width / 2f,
                _ => rect.XMax - line.Width,
            };
            for (int r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                // Runs of different sizes share the line's bottom, which keeps their baselines close.
                float runTop = top - (line.ContentHeight - run.LineHeight);
                if (run.Sprite is { } sprite)
                {
                    var box = new Rect(left + run.X, runTop - run.LineHeight, run.Width, run.LineHeight);
                    list.AddQuad(mapping.Map(box), sprite.UvRect, spriteColor, sprite.Texture);
                }
                else
                {
                    var color = run.Color is { } tagged ? WithAlpha(Multiply(tagged, tint), Color.A * alpha) : textColor;
                    list.AddText(run.Text, mapping.Map(left + run.X, runTop), run.Size * pixelsPerUnit, color, run.Font);
                }
            }

            top -= line.Height;
        }
    }

    private TextLayout CurrentLayout()
    {
        var key = CurrentKey();
        if (_layout is { } cached && cached.Key == key)
        {
            return cached.Layout;
        }

        var elements = Parse();
        float maxWidth = WordWrap ? key.RectSize.X : float.PositiveInfinity;
        var layout = Build(elements, FontSize, maxWidth);
        float size = FontSize;
        if (AutoShrink && !Fits(layout, key.RectSize) && MinFontSize < FontSize)
        {
            (layout, size) = Shrink(elements, FontSize, maxWidth, key.RectSize);
        }

        if (Ellipsis && !RichText && !Fits(layout, key.RectSize))
        {
            layout = Shortened(size, maxWidth, key.RectSize);
        }

        _layout = (key, layout);
        return layout;
    }

    // The longest start of the text, cut between characters that belong together, that fits with "…" after it.
    private TextLayout Shortened(float size, float maxWidth, Vector2 rectSize)
    {
        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(_text);
        int low = 0, high = starts.Length - 1;
        var best = Build(RichTextParser.Plain("…"), size, maxWidth);
        while (low <= high)
        {
            int middle = (low + high) / 2;
            string start = _text[..starts[middle]].TrimEnd();
            var candidate = Build(RichTextParser.Plain(start + "…"), size, maxWidth);
            if (Fits(candidate, rectSize))
            {
                best = candidate;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    /// <summary>
    /// The size the text would show at, in its rectangle as it is now, were <see cref="FontSize"/> <paramref name="fontSize"/>:
    /// that size when it fits or the label does not shrink, else the one <see cref="AutoShrink"/> would choose. Rows of
    /// labels that should share one size ask each label this and take the smallest.
    /// </summary>
    public float FittingFontSize(float fontSize)
    {
        var rectSize = RectTransform.Rect.Size;
        float maxWidth = WordWrap ? rectSize.X : float.PositiveInfinity;
        var elements = RichText ? RichTextParser.Parse(_text, fontSize, null) : RichTextParser.Plain(_text);
        if (!AutoShrink || !(MinFontSize < fontSize) || Fits(Build(elements, fontSize, maxWidth), rectSize))
        {
            return fontSize;
        }

        return Shrink(elements, fontSize, maxWidth, rectSize).Size;
    }

    // The largest size between the minimum and the font size that fits, to within a small fraction of a unit.
    private (TextLayout Layout, float Size) Shrink(List<TextElement> elements, float fontSize, float maxWidth, Vector2 rectSize)
    {
        float low = Math.Max(MinFontSize, 0.01f), high = fontSize;
        var best = Build(elements, low, maxWidth);
        if (!Fits(best, rectSize))
        {
            return (best, low);
        }

        for (int i = 0; i < 10; i++)
        {
            float middle = (low + high) / 2f;
            var candidate = Build(elements, middle, maxWidth);
            if (Fits(candidate, rectSize))
            {
                low = middle;
                best = candidate;
            }
            else
            {
                high = middle;
            }
        }

        return (best, low);
    }

    private bool Fits(TextLayout layout, Vector2 rectSize) =>
        layout.Width <= rectSize.X + 1e-3f && layout.Height <= rectSize.Y + 1e-3f && (MaxLines <= 0 || layout.Lines.Count <= MaxLines);

    // A label without a usable size shows nothing rather than text of size zero. Problems with the markup are
    // reported once per text, not on every resize.
    private List<TextElement> Parse()
    {
        if (FontSize <= 0 || !float.IsFinite(FontSize))
        {
            return [];
        }

        if (!RichText)
        {
            return RichTextParser.Plain(_text);
        }

        string? context = _reportedText == _text ? null : $"Label '{SceneObject.Name}'";
        _reportedText = _text;
        return RichTextParser.Parse(_text, FontSize, context);
    }

    private TextLayout Build(List<TextElement> elements, float fontSize, float maxWidth) =>
        TextLayout.Build(elements, fontSize, Font, maxWidth, LineSpacing, UiScaler.Scale, TextMetrics.Measurer);

    private LayoutKey CurrentKey() => new(
        _text, RichText, FontSize, Font, RectTransform.Rect.Size, WordWrap, LineSpacing, AutoShrink, MinFontSize, MaxLines, Ellipsis, UiScaler.Scale, TextMetrics.Measurer, SpriteRegistry.Version);

    // Everything the line breaking depends on; alignment and colors are applied while drawing.
    private readonly record struct LayoutKey(
        string Text,
        bool RichText,
        float FontSize,
        string? Font,
        Vector2 RectSize,
        bool WordWrap,
        float LineSpacing,
        bool AutoShrink,
        float MinFontSize,
        int MaxLines,
        bool Ellipsis,
        float PixelScale,
        ITextMeasurer Measurer,
        int SpriteVersion);
}
