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
/// One line of text the player types. A click focuses it, a press anywhere else leaves it. While focused it takes
/// the typed characters at the end of the text, Backspace deletes (repeating while held), Enter leaves, and a caret
/// blinks after the text. The text shows as typed, never as markup, between the paddings; once it is wider than
/// that, its end stays in view. The placeholder shows while it is empty, the clear button while it is not.
/// Escape is the back key: the owner routes it to <see cref="Cancel"/>.
/// </summary>
public sealed class TextField : Graphic, IPointerClickHandler
{
    private string _text = string.Empty;
    private Button? _clearButton;
    private double _blinkStart;
    private float _backspaceHeld;
    private int _backspaceRepeats;

    /// <summary>Raised with the new text after every change, typed or set.</summary>
    public event Action<string>? TextChanged;

    /// <summary>Cut to <see cref="MaxLength"/> when set; never holds control characters typed by the player.</summary>
    public string Text
    {
        get => _text;
        set => Replace(Fit(string.Empty, value ?? string.Empty));
    }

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

    /// <summary>Seconds Backspace is held before it repeats, and the seconds between repeats after that.</summary>
    public float BackspaceRepeatDelay { get; set; } = 0.5f;

    public float BackspaceRepeatInterval { get; set; } = 0.05f;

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

    public void Blur()
    {
        IsFocused = false;
        _backspaceHeld = 0;
        _backspaceRepeats = 0;
    }

    /// <summary>What back does here: a text is emptied, else a focused field is left. False when there was nothing to do.</summary>
    public bool Cancel()
    {
        if (_text.Length > 0)
        {
            Replace(string.Empty);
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
        float width = empty ? 0 : measurer.MeasureWidth(_text, FontSize * scale, Font) / scale;

        // The end of a long text stays in view, with room for the caret after it.
        float left = Math.Min(area.XMin, area.XMax - CaretWidth - width);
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
            var caret = new Rect(left + width, top - lineHeight, CaretWidth, lineHeight);
            list.AddQuad(mapping.Map(caret), new Rect(0, 0, 1, 1), WithAlpha(CaretColor, alpha));
        }

        list.PopClip();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Focus();

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = InputState.Current;
        if (input.Pointers.Any(p => p.WentDown && !RectTransform.ContainsScreenPoint(p.Position)))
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
            Replace(Fit(_text, typed));
        }

        FollowBackspace(input);
    }

    protected override void OnDisable() => Blur();

    protected override void OnDestroy() => ClearButton = null;

    // The text elements of the addition that still fit, whole: no half of a surrogate pair or accent is kept.
    private string Fit(string text, string addition)
    {
        var result = new System.Text.StringBuilder(text);
        var elements = StringInfo.GetTextElementEnumerator(addition);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            if (element.Any(char.IsControl))
            {
                continue;
            }

            if (result.Length + element.Length > MaxLength)
            {
                break;
            }

            result.Append(element);
        }

        return result.ToString();
    }

    private void FollowBackspace(InputState input)
    {
        if (input.WasPressed(Key.Backspace))
        {
            DeleteLast();
            _backspaceHeld = 0;
            _backspaceRepeats = 0;
            return;
        }

        if (!input.IsKeyDown(Key.Backspace))
        {
            _backspaceHeld = 0;
            _backspaceRepeats = 0;
            return;
        }

        _backspaceHeld += GameTime.DeltaTime;
        while (_backspaceHeld >= BackspaceRepeatDelay + (_backspaceRepeats * BackspaceRepeatInterval) && _text.Length > 0)
        {
            _backspaceRepeats++;
            DeleteLast();
        }
    }

    // A whole text element goes: a letter with its accents, or both halves of a surrogate pair.
    private void DeleteLast()
    {
        if (_text.Length == 0)
        {
            return;
        }

        int[] starts = StringInfo.ParseCombiningCharacters(_text);
        Replace(_text[..starts[^1]]);
    }

    private void ClearAndFocus()
    {
        Replace(string.Empty);
        Focus();
    }

    private void Replace(string text)
    {
        RestartBlink();
        if (text == _text)
        {
            return;
        }

        _text = text;
        _clearButton?.SceneObject.SetActive(text.Length > 0);
        TextChanged?.Invoke(text);
    }

    private void RestartBlink() => _blinkStart = GameTime.Elapsed;
}
