/*
 * Checks a single-line text field: focus, typing, length limit, caret movement, key repeat,
 * clearing, clipping and blinking. The constructor builds the same scene for each case: a field
 * inside a box, a clear button over its right padding, and a second box to click for leaving the
 * field. Tests focus the field with a click, send text or keys through the fixture's host one
 * frame at a time, and check the field's state or its draw commands. Lengths and caret positions
 * count UTF-16 units, so an emoji takes two, yet editing treats a letter with its accent or a
 * surrogate pair as one character.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using UiButton = Kelvaro.Engine.UI.Button;

namespace Kelvaro.Engine.Tests.UI;

// With the approximate measurer a character is 0.55 font sizes wide: at 40 units, 22 units (11 px).
public class TextFieldTests
{
    private static readonly Color Hint = new(0.5f, 0, 0, 1);

    private readonly UiFixture _ui = new();
    private readonly TextField _field;
    private readonly UiButton _clear;
    private readonly List<string> _changes = [];
    private readonly SceneObject _elsewhere;

    public TextFieldTests()
    {
        var box = _ui.Box("Box", new Rect(100, 1000, 800, 120));
        _field = UiFixture.Place(new SceneObject("Field", box), new Rect(0, 0, 800, 120)).AddComponent<TextField>();
        _field.FontSize = 40;
        _field.PaddingLeft = 20;
        _field.PaddingRight = 120;
        _field.Placeholder = "Search";
        _field.PlaceholderColor = Hint;
        _field.TextChanged += _changes.Add;
        // Spans x 690 to 790 in the field, inside the 120 units of right padding, so it covers no
        // text and clicks at the field's center miss it.
        _clear = _ui.Box("Clear", new Rect(690, 10, 100, 100), _field.SceneObject).AddComponent<UiButton>();
        _field.ClearButton = _clear;
        _elsewhere = _ui.Box("Elsewhere", new Rect(100, 200, 200, 200));
    }

    [Fact]
    public void A_click_focuses_typing_goes_to_the_caret_and_a_press_elsewhere_leaves()
    {
        // Not focused yet, so this typing must be lost.
        Type("ca");
        Assert.Equal(string.Empty, _field.Text);

        _ui.Host.Click(UiFixture.Centre(_field.SceneObject));
        Type("ca");
        Type("t");
        Assert.Equal(("cat", true), (_field.Text, _field.IsFocused));
        // One event for each frame of typing, not for each character.
        Assert.Equal(["ca", "cat"], _changes);

        _ui.Host.Click(UiFixture.Centre(_elsewhere));
        Type("s");
        Assert.Equal(("cat", false), (_field.Text, _field.IsFocused));
    }

    [Fact]
    public void Enter_leaves_the_field_and_keeps_the_text()
    {
        Focused("owl");
        _ui.Host.Script(i => i.PressKey(Key.Enter));
        _ui.Host.Step();

        Assert.Equal(("owl", false), (_field.Text, _field.IsFocused));
    }

    /// <summary>
    /// Typing ends at the first character that does not fit: after "abcd" a limit of 5 has no room
    /// for the two-unit emoji, and the "x" behind it is not taken in its place. Control characters
    /// such as the tab are dropped.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(5, "abcd\U0001F431x", "abcd")] // the pair would not fit whole
    [InlineData(6, "abcd\U0001F431x", "abcd\U0001F431")]
    [InlineData(3, "a\u0301bc", "a\u0301b")] // an accent stays with its letter
    [InlineData(40, "tab\there", "tabhere")]
    public void Typing_stops_at_the_max_length_without_splitting_a_character(int max, string typed, string expected)
    {
        _field.MaxLength = max;
        Focused(typed);

        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void Setting_the_text_is_cut_to_the_max_length_too()
    {
        _field.MaxLength = 4;
        _field.Text = "butterfly";

        Assert.Equal("butt", _field.Text);
    }

    /// <summary>
    /// The accented letter is two units and goes in one press, as does the emoji; on an empty field
    /// the key does nothing.
    /// </summary>
    [Theory]
    [InlineData("cat", "ca")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("a\U0001F431", "a")]
    [InlineData("", "")]
    public void Backspace_deletes_the_last_character_whole(string text, string expected)
    {
        Focused(text);
        _ui.Host.Script(i => i.PressKey(Key.Backspace));
        _ui.Host.Step();

        Assert.Equal(expected, _field.Text);
    }

    [Theory]
    [InlineData(29, 19)] // under half a second: only the press itself
    [InlineData(58, 9)] // 0.97 s: the press and ten repeats, one every 0.05 s after the first half second
    [InlineData(200, 0)]
    public void Held_backspace_repeats_after_a_short_delay(int heldFrames, int left)
    {
        Focused("abcdefghijklmnopqrst");
        _ui.Host.Script(i => i.SetKey(Key.Backspace, true));
        // The first frame is the press itself; the held frames are counted after it.
        _ui.Host.Step(1 + heldFrames);
        _ui.Host.Script(i => i.SetKey(Key.Backspace, false));
        // With the key up, another half second must not delete anything more.
        _ui.Host.Step(30);

        Assert.Equal(left, _field.Text.Length);
    }

    /// <summary>
    /// The caret starts at the end of the text. In the emoji rows "&lt;&lt;" takes it from 4 to 3
    /// to 1, stepping over the pair at once. Moving or deleting past either end leaves text and
    /// caret as they were.
    /// </summary>
    public static TheoryData<string, string, string, string, int> CaretEdits() => new()
    {
        // text, keys pressed in turn (< > Left Right, H E Home End, B D Backspace Delete), then typed, expected text and caret
        { "cat", "<", "r", "cart", 3 },
        { "cat", "H", "a", "acat", 1 },
        { "cat", "HD", "", "at", 0 },
        { "cat", "HE", "s", "cats", 4 },
        { "cat", "H<B", "", "cat", 0 },
        { "cat", ">D", "", "cat", 3 },
        { "cafe\u0301s", "<B", "", "cafs", 3 },
        { "a\U0001F431b", "<<", "", "a\U0001F431b", 1 },
        { "a\U0001F431b", "<<D", "", "ab", 1 },
        { "a\U0001F431b", "<<>", "x", "a\U0001F431xb", 4 },
    };

    [Theory]
    [MemberData(nameof(CaretEdits))]
    public void Editing_keys_move_the_caret_by_whole_characters_and_typing_and_deleting_happen_at_it(string text, string keys, string typed, string expected, int caret)
    {
        Focused(text);
        foreach (char key in keys)
        {
            // Any letter not listed counts as Delete, so a new key code needs its own arm here.
            var pressed = key switch { '<' => Key.Left, '>' => Key.Right, 'H' => Key.Home, 'E' => Key.End, 'B' => Key.Backspace, _ => Key.Delete };
            _ui.Host.Script(i => i.PressKey(pressed));
            // One frame for each key, so that pressing the same key twice counts as two presses.
            _ui.Host.Step();
        }

        if (typed.Length > 0)
        {
            Type(typed);
        }

        Assert.Equal((expected, caret), (_field.Text, _field.CaretIndex));
    }

    /// <summary>
    /// The limit applies to the whole text, so an insertion may not push characters off the end,
    /// and the caret stays put.
    /// </summary>
    [Fact]
    public void Typing_in_the_middle_of_a_full_text_takes_nothing()
    {
        _field.MaxLength = 5;
        Focused("abcde");
        _ui.Host.Script(i => i.PressKey(Key.Home));
        _ui.Host.Step();
        Type("x");

        Assert.Equal(("abcde", 0), (_field.Text, _field.CaretIndex));
    }

    /// <summary>
    /// With 22 units a character, the tipping point between boundaries 3 and 4 is at 77 units: 76
    /// goes back to 3 and 78 on to 4. Clicks beyond either end of the text go to its first or last
    /// position.
    /// </summary>
    [Theory]
    [InlineData(3 * 22, 3)]
    [InlineData((3 * 22) + 10, 3)] // nearer the boundary before
    [InlineData((3 * 22) + 12, 4)]
    [InlineData(-100, 0)]
    [InlineData(500, 6)]
    public void A_click_puts_the_caret_at_the_nearest_character_boundary(float unitsIntoTheText, int caret)
    {
        Focused("abcdef");
        var rect = _field.RectTransform;

        // The text starts after the left padding; within the field, so the click does not leave it.
        float x = Math.Clamp(rect.Rect.XMin + 20 + unitsIntoTheText, rect.Rect.XMin + 1, rect.Rect.XMax - 130);
        _ui.Host.Click(rect.LocalToScreen(new System.Numerics.Vector2(x, rect.Rect.Center.Y)));

        Assert.Equal((caret, true), (_field.CaretIndex, _field.IsFocused));
    }

    [Fact]
    public void A_long_text_scrolls_so_the_caret_stays_in_view()
    {
        Focused(new string('w', 40));
        _ui.Host.Script(i => i.PressKey(Key.Home));
        _ui.Host.Step();

        // The text's start is back at the room's left edge, 60 px.
        Assert.Equal(60, _ui.Draw().Commands.Single(c => c.Kind == DrawCommandKind.Text).Position.X, 0.01f);

        // Held Right walks the caret out past the room's right edge; the text follows it, ending at the caret.
        _ui.Host.Script(i => i.SetKey(Key.Right, true));
        _ui.Host.Step(200);
        _ui.Host.Script(i => i.SetKey(Key.Right, false));
        _ui.Host.Step();

        Assert.Equal(40, _field.CaretIndex);
        // The last 2 pixels are kept for the caret, so the 440-pixel text starts at -52 and its
        // beginning is cut off at the left.
        Assert.Equal(60 + 330 - 2 - (40 * 11), _ui.Draw().Commands.Single(c => c.Kind == DrawCommandKind.Text).Position.X, 0.01f);
    }

    [Fact]
    public void The_clear_button_shows_while_there_is_text_and_empties_it_keeping_the_focus()
    {
        Assert.False(_clear.SceneObject.ActiveSelf);
        Focused("dog");
        Assert.True(_clear.SceneObject.ActiveSelf);

        // The button lies inside the field, so unlike a press elsewhere this one must not take the
        // focus away.
        _ui.Host.Click(UiFixture.Centre(_clear.SceneObject));

        Assert.Equal((string.Empty, true, false), (_field.Text, _field.IsFocused, _clear.SceneObject.ActiveSelf));
        Assert.Equal(string.Empty, _changes[^1]);
    }

    [Fact]
    public void Cancel_empties_the_text_then_leaves_the_field_then_has_nothing_to_do()
    {
        Focused("fish");

        // Tuple items are evaluated left to right, so the text and focus are read after Cancel has
        // run. It returns true as long as it had something to undo.
        Assert.Equal((true, string.Empty, true), (_field.Cancel(), _field.Text, _field.IsFocused));
        Assert.Equal((true, false), (_field.Cancel(), _field.IsFocused));
        Assert.False(_field.Cancel());
    }

    [Fact]
    public void The_text_draws_as_typed_never_as_markup_and_the_placeholder_only_while_empty()
    {
        Assert.Equal([("Search", (Color32)Hint)], Texts());

        // The field shows its tags literally; a label with rich text on would have drawn just the
        // "x".
        Focused("<b>x</b>");

        Assert.Equal([("<b>x</b>", (Color32)Color.White)], Texts());
    }

    [Fact]
    public void A_long_text_is_clipped_to_the_room_between_the_paddings_and_keeps_its_end_in_view()
    {
        Focused(new string('w', 40));
        var commands = _ui.Draw().Commands;
        var clip = commands.Last(c => c.Kind == DrawCommandKind.PushClip).Clip;
        var text = commands.Single(c => c.Kind == DrawCommandKind.Text);

        // Room: 800 - 20 - 120 = 660 units from x 120, in pixels 330 from 60.
        Assert.Equal(new Rect(60, 500, 330, 60), clip, RectComparer.Instance);

        // 40 characters of 11 px end at the room's right edge less the caret's 2 px.
        Assert.Equal(60 + 330 - 2 - (40 * 11), text.Position.X, 0.01f);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_restarts_visible_on_each_edit()
    {
        Focused("a");
        bool atFocus = _field.IsCaretVisible;
        // 36 frames are 0.6 seconds, inside the hidden half second that follows each visible one.
        _ui.Host.Step(36);
        bool afterHalfASecond = _field.IsCaretVisible;
        Type("b");
        bool afterTyping = _field.IsCaretVisible;
        // 1.1 seconds after the edit, so in the second visible phase; the count restarted with the
        // typing.
        _ui.Host.Step(66);
        bool afterASecond = _field.IsCaretVisible;

        // Counted while the caret is visible. The text stays after the blur, so the clear button
        // is drawn both times and the caret is the only quad that can disappear.
        int withCaret = Quads();
        _field.Blur();

        Assert.Equal((true, false, true, true), (atFocus, afterHalfASecond, afterTyping, afterASecond));
        Assert.Equal((false, withCaret - 1), (_field.IsCaretVisible, Quads()));
    }

    private void Focused(string text)
    {
        // Clicks the center, then types at the caret. The field has to be empty beforehand for its
        // text to equal the argument.
        _ui.Host.Click(UiFixture.Centre(_field.SceneObject));
        Type(text);
    }

    private void Type(string text)
    {
        // Input is only queued here; the step delivers it, whether or not the field has the focus.
        _ui.Host.Script(i => i.Type(text));
        _ui.Host.Step();
    }

    private int Quads() => _ui.Draw().Commands.Count(c => c.Kind == DrawCommandKind.Triangles);

    private List<(string Text, Color32 Color)> Texts() =>
        [.. _ui.Draw().Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => (c.Text!, c.Color))];
}
