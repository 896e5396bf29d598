/*
 * Checks how a UI label turns its text into draw commands: tag parsing, line breaking, alignment,
 * shrinking, ellipsis and preferred size. The tests build their label through the private helper
 * at the end of the class, set the properties in question, then either draw the canvas through the
 * fixture and read the resulting commands or ask the label for its size. Labels are laid out in
 * layout units but draw commands are in pixels, half as many, with y growing upward. The default
 * 400-unit height therefore puts a label's top edge at 250 pixels and its bottom edge at 50.
 */
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.UI;

namespace Kelvaro.Engine.Tests.UI;

// With the approximate measurer a character is 0.55 and a line 1.2 font sizes; at 40 layout units (20 pixels) that is
// 22 units (11 px) a character and 48 units (24 px) a line.
public class LabelTests
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so a canvas holds only the
    /// objects its own case made.
    /// </summary>
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Expected values list the text runs in draw order as text:pixels, plus the face if one is
    /// set. 80% of 40 units is 32 units, shown as 16. A tag with an unknown name or a bad value
    /// stays in the text without splitting the run, while a closing tag that has nothing to close
    /// is dropped.
    /// </summary>
    [Theory]
    [InlineData("a<size=80%>b</size>c", "a:20 b:16 c:20")]
    [InlineData("<size=20>x</size>y", "x:10 y:20")]
    [InlineData("<b>x</b>y", "x:20:default-bold y:20")]
    [InlineData("<color=#FF000080>r</color>", "r:20")]
    [InlineData("<wave>hi</wave>", "<wave>hi</wave>:20")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0:20")]
    [InlineData("<size=abc>x<size=-5>y<color=#12>z", "<size=abc>x<size=-5>y<color=#12>z:20")]
    [InlineData("</b>x</size>", "x:20")]
    [InlineData("x<b", "x<b:20")]
    [InlineData("<sprite name=>x", "<sprite name=>x:20")]
    public void Tags_set_size_and_face_and_unknown_ones_show_as_text(string markup, string expected)
    {
        // At 1000 units the samples stay on one line, so a new run can only come from a tag.
        Label(markup, 1000);

        var runs = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text)
            .Select(c => $"{c.Text}:{c.FontSize}" + (c.Font == null ? string.Empty : $":{c.Font}"));

        Assert.Equal(expected, string.Join(' ', runs));
    }

    /// <summary>
    /// The line break still splits the text here, and the carriage return before it is not drawn;
    /// only tags lose their meaning.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>y", "<b>x</b>y:20")]
    [InlineData("<size=300%>big", "<size=300%>big:20")]
    [InlineData("<sprite name=cur1>", "<sprite name=cur1>:20")]
    [InlineData("a\r\nb", "a:20 b:20")]
    public void Without_rich_text_tags_show_as_written(string text, string expected)
    {
        Label(text, 1000).RichText = false;

        var runs = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text)
            .Select(c => $"{c.Text}:{c.FontSize}" + (c.Font == null ? string.Empty : $":{c.Font}"));

        Assert.Equal(expected, string.Join(' ', runs));
    }

    /// <summary>
    /// The tag supplies red, green and blue while alpha comes from the label: 0.5 * 255 rounds to
    /// 128 in both runs.
    /// </summary>
    [Fact]
    public void Color_tag_replaces_the_label_color_for_its_run_keeping_the_label_alpha()
    {
        var label = Label("<color=#00FF00>g</color>r", 1000);
        label.Color = new Color(1, 0, 0, 0.5f);

        var colors = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Color);

        Assert.Equal([new Color32(0, 255, 0, 128), new Color32(255, 0, 0, 128)], colors);
    }

    [Fact]
    public void Sprite_tag_draws_the_registered_sprite_line_high_and_untinted_before_the_text_that_follows()
    {
        var texture = new Texture2D(8, 8);
        // The registry is shared by the whole process, so the name carries a prefix that other
        // tests are unlikely to use.
        SpriteRegistry.Register("label-test-coin", Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)));
        var label = Label("<sprite name=label-test-coin>5", 1000);
        label.Color = Color.Red;

        var list = _ui.Draw();

        var quad = list.Commands.Single(c => c.Kind == DrawCommandKind.Triangles);
        Assert.Same(texture, quad.Texture);
        var corners = list.Vertices.Skip(quad.FirstVertex).Take(quad.VertexCount).ToList();
        // The sprite is a square as tall as the line, 24 pixels, whatever its texture size: from x
        // 50 to 74 and from the top edge at 250 down to 226. The text then starts at x 74.
        Assert.Equal(new Vector2(50, 226), corners.Select(v => v.Position).Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(74, 250), corners.Select(v => v.Position).Aggregate(Vector2.Max));
        // White vertices under a red label show that the label's color is not applied to sprites.
        Assert.All(corners, v => Assert.Equal(new Color32(255, 255, 255, 255), v.Color));
        var text = list.Commands.Single(c => c.Kind == DrawCommandKind.Text);
        Assert.Equal(("5", new Vector2(74, 250)), (text.Text, text.Position));
    }

    [Fact]
    public void Unknown_sprite_is_logged_and_left_out()
    {
        var log = new LogRecorder();
        // Log sinks are process-wide, so the recorder has to come off again even when an assertion
        // throws; otherwise it would go on collecting from later tests.
        Log.AddSink(log);
        try
        {
            Label("<sprite name=label-test-missing>5", 1000);

            var list = _ui.Draw();

            Assert.DoesNotContain(list.Commands, c => c.Kind == DrawCommandKind.Triangles);
            Assert.Equal("5", list.Commands.Single(c => c.Kind == DrawCommandKind.Text).Text);
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("label-test-missing"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// At 22 units a character, 220 units hold ten: "aaaa bbbb" takes 198 and a third word would
    /// need 308. The space at a break is not drawn. A word wider than the label is left whole and
    /// overflows, and a word made of several runs, such as "abc" at exactly 66 units, is kept
    /// together.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 220, true, "aaaa bbbb|cccc")]
    [InlineData("aaaa bbbb cccc", 220, false, "aaaa bbbb cccc")]
    [InlineData("aaaa bbbb cccc", 1000, true, "aaaa bbbb cccc")]
    [InlineData("aaaa\n\nbb", 1000, true, "aaaa||bb")]
    [InlineData("aaaaaaaaaaaa bb", 100, true, "aaaaaaaaaaaa|bb")]
    [InlineData("a<b>b</b>c d", 66, true, "abc|d")]
    public void Lines_break_at_spaces_past_the_width_and_at_newlines(string text, float width, bool wrap, string expected)
    {
        Label(text, width).WordWrap = wrap;

        var texts = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();

        // Lines are 24 pixels apart, the first at the top of the 400-unit rectangle.
        var lines = new List<string>();
        foreach (var run in texts)
        {
            int line = (int)MathF.Round((250 - run.Position.Y) / 24f);
            while (lines.Count <= line)
            {
                lines.Add(string.Empty);
            }

            // Runs of one line are appended in draw order, which joins "a", "b" and "c" back into
            // "abc".
            lines[line] += run.Text;
        }

        Assert.Equal(expected, string.Join('|', lines));
    }

    /// <summary>
    /// The text is 44 by 24 pixels in a box from 50 to 250 on both axes. Centered, x is 50 + (200 -
    /// 44) / 2 = 128 and the top is 250 - (200 - 24) / 2 = 162. At the bottom right it is 250 - 44
    /// = 206 and 50 + 24 = 74.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 50, 250)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 128, 162)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 206, 74)]
    public void Alignment_places_the_text_inside_the_rectangle(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float y)
    {
        var label = Label("abcd", 400);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;

        var text = _ui.Draw().Commands.Single(c => c.Kind == DrawCommandKind.Text);

        Assert.Equal(new Vector2(x, y), text.Position);
    }

    // Two lines of nine characters fit 220 x 60 units at 25 units; the minimum wins when nothing fits above it.
    [Theory]
    [InlineData(10f, 12.4f, 12.5f, 2)]
    [InlineData(30f, 15f, 15f, 2)]
    public void Auto_shrink_finds_the_largest_size_that_fits_but_not_below_the_minimum(float minimum, float lowPx, float highPx, int lineCount)
    {
        // Two lines take 2.4 font sizes, so a height of 60 allows 60 / 2.4 = 25 units, or 12.5
        // pixels; the range lets the search stop slightly short of that. With a minimum of 30
        // units the text stays at 15 pixels although its two lines need 72 units.
        var label = Label("aaaa bbbb cccc dddd", 220, height: 60);
        label.AutoShrink = true;
        label.MinFontSize = minimum;

        var texts = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();

        Assert.Equal(lineCount, texts.Count);
        Assert.All(texts, t => Assert.InRange(t.FontSize, lowPx, highPx));
    }

    /// <summary>
    /// Zero means no limit. One line of 19 characters fits 220 units only at about 21 units or
    /// less, so a limit of 1 forces shrinking even though the height has room to spare.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(2, 2, false)]
    [InlineData(1, 1, true)]
    public void Max_lines_shrinks_the_text_until_it_takes_no_more_lines(int maxLines, int lineCount, bool shrunk)
    {
        // Two words a line at size 40, in a box tall enough for many lines.
        var label = Label("aaaa bbbb cccc dddd", 220);
        label.AutoShrink = true;
        label.MaxLines = maxLines;

        var texts = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();

        Assert.Equal(lineCount, texts.Count);
        Assert.Equal(shrunk, label.FittingFontSize(40) < 40);
    }

    /// <summary>
    /// The ellipsis counts as a character: 200 units hold nine, eight letters and the mark. The
    /// combining accent also measures as one, so at 120 units, room for five, "Cafe" plus the mark
    /// would fit but would strip the accent from its letter; the cut moves back to "Caf". When not
    /// even the mark fits, it is shown alone.
    /// </summary>
    [Theory]
    [InlineData("Sea glass mandala", 200, "Sea glas…")]
    [InlineData("Sea glass mandala", 500, "Sea glass mandala")]
    [InlineData("Żółw", 80, "Żó…")]
    [InlineData("Cafe\u0301 au lait", 140, "Cafe\u0301…")]
    [InlineData("Cafe\u0301 au lait", 120, "Caf…")]
    [InlineData("Cat", 10, "…")]
    public void Ellipsis_cuts_a_plain_text_that_does_not_fit_at_the_longest_start_that_does(string text, float width, string shown)
    {
        // 22 units a character at size 40.
        var label = Label(text, width, height: 60);
        label.RichText = false;
        label.WordWrap = false;
        label.Ellipsis = true;

        var texts = _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();

        Assert.Equal([shown], texts);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_height_at_the_current_width()
    {
        var label = Label("ab cd", 50);

        // The width is that of all five characters, 5 * 22 = 110, but the height is for the text
        // wrapped at 50 units: two lines of 48.
        Assert.Equal(new Vector2(110, 96), label.PreferredSize);

        label.WordWrap = false;
        // Changing the wrapping must show in the next read, without a draw in between.
        Assert.Equal(new Vector2(110, 48), label.PreferredSize);
    }

    private Label Label(string text, float width, float height = 400)
    {
        var label = _ui.Box("Text", new Rect(100, 100, width, height));
        // The fixture's box comes with an image, whose quad would be mixed up with the sprite
        // quads that some tests look for.
        label.GetComponent<Image>()!.Destroy();
        var l = label.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 40;
        return l;
    }
}
