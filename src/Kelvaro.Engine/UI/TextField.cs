using System.Globalization;
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.UI;

/// <summary>
/// One line of text the player types. A click focuses it and puts the caret at the nearest character boundary, a
/// press anywhere else leaves it. While focused it takes the typed characters at the caret; Backspace and Delete
/// delete before and after it, Left and Right move it a character, Home and End to either end (each repeating while
/// held), Enter leaves. The caret blinks. The text shows as typed, never as markup, between the paddings; once it is
/// wider than that, it scrolls so the caret stays in view. The placeholder shows while it is empty, the clear button
/// while it is not. Escape is the back key: the owner routes it to <see cref="Cancel"/>.
/// </summary>
public sealed class TextField : Graphic, IPointerClickHandler
{
    private readonly KeyRepeat _backspace = new(Key.Backspace);
    private readonly KeyRepeat _delete = new(Key.Delete);
    private readonly KeyRepeat _left = new(Key.Left);
    private readonly KeyRepeat _right = new(Key.Right);
    private string _text = string.Empty;
    private int _caret;
    private Button? _clearButton;
    private double _blinkStart;

    // The widths of the text before the caret and of the whole text, kept while what they depend on stays: the
    // field draws every frame, and measuring cuts and measures the text anew.
    private (string Text, int Caret, float Size, string? Font) _measured;
    private (float BeforeCaret, float Text) _widths;

    // How far the text is scrolled left to keep the caret in view, in layout units; follows the caret at each draw.
    private float _scroll;

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Cut to <see cref="MaxLength"/> when set; never holds control characters typed by the player.</summary>
    public string Text
    {
        get => _text;
        set
        {
            string text = Fit(value ?? string.Empty, MaxLength);
            Replace(text, text.Length);
        }
    }

    /// <summary>Where typing goes: the number of UTF-16 characters before the caret, always between whole characters.</summary>
    public int CaretIndex => _caret;

    /// <summary>The most UTF-16 characters the text holds; what would go beyond it is not taken.</summary>
    public int MaxLength { get; set; } = 40;

    /// <summary>Shown in <see cref="PlaceholderColor"/> while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public Color PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>In layout units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>The backend's name for the face; null is its default face.</summary>
    public string? Font { get; set; }

    /// <summary>Room left of the text, in layout units.</summary>
    public float PaddingLeft { get; set; }

    /// <summary>Room right of the text (the clear button's place), in layout units.</summary>
    public float PaddingRight { get; set; }

    public float CaretWidth { get; set; } = 4f;

    /// <summary>Seconds the caret shows, then hides, in turn.</summary>
    public float CaretBlinkInterval { get; set; } = 0.5f;

    /// <summary>Shown while the text is not empty; a click on it empties the text and focuses the field.</summary>
    public Button? ClearButton
    {
        get => _clearButton;
        set
        {
            if (_clearButton != null)
            {
                _clearButton.OnClick -= ClearAndFocus;
            }

            _clearButton = value;
            if (value != null)
            {
                value.OnClick += ClearAndFocus;
                value.SceneObject.SetActive(_text.Length > 0);
            }
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>True while the caret shows: focused, and in the visible half of the blink.</summary>
    public bool IsCaretVisible =>
        IsFocused && CaretBlinkInterval > 0 && (GameTime.Elapsed - _blinkStart) % (2.0 * CaretBlinkInterval) < CaretBlinkInterval;

    public void Focus()
    {
        IsFocused = true;
        RestartBlink();
    }

    private bool PressedOutside(InputState input)
    {
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].WentDown && !RectTransform.ContainsScreenPoint(pointers[i].Position))
            {
                return true;
            }
        }

        return false;
    }

    public void Blur()
    {
        IsFocused = false;
        _backspace.Reset();
        _delete.Reset();
        _left.Reset();
        _right.Reset();
    }

    /// <summary>What back does here: a text is emptied, else a focused field is left. False when there was nothing to do.</summary>
    public bool Cancel()
    {
        if (_text.Length > 0)
        {
            Replace(string.Empty, 0);
            return true;
        }

        if (IsFocused)
        {
            Blur();
            return true;
        }

        return false;
    }

    public override void Draw(DrawList list, float alpha)
    {
        var mapping = ScreenMapping.Of(RectTransform);
        var rect = RectTransform.Rect;
        var area = new Rect(rect.XMin + PaddingLeft, rect.YMin, Math.Max(0, rect.Width - PaddingLeft - PaddingRight), rect.Height);
        if (area.Width <= 0 || FontSize <= 0)
        {
            return;
        }

        float scale = UiScaler.Scale;
        var measurer = TextMetrics.Measurer;
        float lineHeight = measurer.LineHeight(FontSize * scale, Font) / scale;
        float top = area.Center.Y + (lineHeight / 2);
        bool empty = _text.Length == 0;
        var (beforeCaret, textWidth) = Widths();
        FollowCaret(beforeCaret, textWidth, area.Width);
        float left = area.XMin - _scroll;
        list.PushClip(mapping.Map(area));
        if (empty && Placeholder.Length > 0)
        {
            list.AddText(Placeholder, mapping.Map(area.XMin, top), FontSize * scale, WithAlpha(Multiply(PlaceholderColor, StateTint), alpha), Font);
        }
        else if (!empty)
        {
            list.AddText(_text, mapping.Map(left, top), FontSize * scale, DrawColor(alpha), Font);
        }

        if (IsCaretVisible)
        {
            var caret = new Rect(left + beforeCaret, top - lineHeight, CaretWidth, lineHeight);
            list.AddQuad(mapping.Map(caret), new Rect(0, 0, 1, 1), WithAlpha(CaretColor, alpha));
        }

        list.PopClip();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (RectTransform.ScreenToLocal(eventData.Position, out var local))
        {
            MoveCaret(NearestBoundary(local.X - (RectTransform.Rect.XMin + PaddingLeft) + _scroll));
        }

        Focus();
    }

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = InputState.Current;
        if (PressedOutside(input))
        {
            Blur();
            return;
        }

        if (input.WasPressed(Key.Enter))
        {
            Blur();
            return;
        }

        string typed = input.TypedText;
        if (typed.Length > 0)
        {
            string addition = Fit(typed, MaxLength - _text.Length);
            Replace(_text.Insert(_caret, addition), _caret + addition.Length);
        }

        float delta = GameTime.DeltaTime;
        for (int n = _backspace.Count(input, delta); n > 0; n--)
        {
            int start = Previous(_caret);
            Replace(_text.Remove(start, _caret - start), start);
        }

        for (int n = _delete.Count(input, delta); n > 0; n--)
        {
            Replace(_text.Remove(_caret, Next(_caret) - _caret), _caret);
        }

        for (int n = _left.Count(input, delta); n > 0; n--)
        {
            MoveCaret(Previous(_caret));
        }

        for (int n = _right.Count(input, delta); n > 0; n--)
        {
            MoveCaret(Next(_caret));
        }

        if (input.WasPressed(Key.Home))
        {
            MoveCaret(0);
        }

        if (input.WasPressed(Key.End))
        {
            MoveCaret(_text.Length);
        }
    }

    protected override void OnDisable() => Blur();

    protected override void OnDestroy() => ClearButton = null;

    // The text elements of the addition that fit in room UTF-16 characters, whole: no half of a surrogate pair or
    // accent is kept, and no control character.
    private static string Fit(string addition, int room)
    {
        var result = new System.Text.StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(addition);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            if (element.Any(char.IsControl))
            {
                continue;
            }

            if (result.Length + element.Length > room)
            {
                break;
            }

            result.Append(element);
        }

        return result.ToString();
    }

    // The boundaries between whole characters (a letter with its accents, both halves of a pair), from 0 to the length.
    private int[] Boundaries() => [.. StringInfo.ParseCombiningCharacters(_text), _text.Length];

    private int Previous(int index) => Boundaries().LastOrDefault(b => b < index);

    private int Next(int index) => Boundaries().FirstOrDefault(b => b > index, _text.Length);

    // The boundary whose place is nearest to x, in layout units from the start of the text.
    private int NearestBoundary(float x) =>
        Boundaries().MinBy(b => Math.Abs(Measure(_text[..b]) - x));

    private (float BeforeCaret, float Text) Widths()
    {
        var key = (_text, _caret, FontSize * UiScaler.Scale, Font);
        if (key != _measured)
        {
            _measured = key;
            _widths = (Measure(_text[.._caret]), Measure(_text));
        }

        return _widths;
    }

    private float Measure(string text)
    {
        float scale = UiScaler.Scale;
        return text.Length == 0 ? 0 : TextMetrics.Measurer.MeasureWidth(text, FontSize * scale, Font) / scale;
    }

    // Scrolls no more than needed to show the caret, and never past the point where the text's end shows.
    private void FollowCaret(float beforeCaret, float textWidth, float room)
    {
        _scroll = Math.Max(Math.Min(_scroll, beforeCaret), beforeCaret + CaretWidth - room);
        _scroll = Math.Clamp(_scroll, 0, Math.Max(0, textWidth + CaretWidth - room));
    }

    private void MoveCaret(int index)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        RestartBlink();
    }

    private void ClearAndFocus()
    {
        Replace(string.Empty, 0);
        Focus();
    }

    private void Replace(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        MoveCaret(caret);
        if (!changed)
        {
            return;
        }

        _clearButton?.SceneObject.SetActive(text.Length > 0);
        TextChanged?.Invoke(text);
    }

    private void RestartBlink() => _blinkStart = GameTime.Elapsed;
}
