using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// One button of the palette strip: its color, its number, how much of the color is painted, and marks for a
/// finished and for the selected color. Publishes the number and the pixels left to the button's labels.
/// </summary>
public class ColorPicker : BindableModel, IPaletteButton
{
    // Above this brightness a dark number reads better on the color than a white one.
    private const float LIGHT_COLOR_LUMINANCE = 0.6f;

    private Image? _colorImage;
    private Image? _progress;
    private SceneObject? _done;
    private SceneObject? _selection;
    private int _colorNumber;
    private int _colorsLeft;
    private bool _eventAttached;

    private static readonly ContextLocal<EventHandler<PickedColorEventArgs>?> PickedColorHandlers = new();

    /// <summary>Raised with the selected palette index; every initialized button listens.</summary>
    public static event EventHandler<PickedColorEventArgs>? PickedColor
    {
        add => PickedColorHandlers.Value += value;
        remove => PickedColorHandlers.Value -= value;
    }

    /// <summary>Shows the button's color.</summary>
    public Image? ColorImage
    {
        get => _colorImage;
        set => _colorImage = value;
    }

    /// <summary>Filled by the share of the color already painted.</summary>
    public Image? Progress
    {
        get => _progress;
        set => _progress = value;
    }

    /// <summary>Shown once every pixel of the color is painted.</summary>
    public SceneObject? DoneMark
    {
        get => _done;
        set => _done = value;
    }

    /// <summary>Shown while this button's color is selected.</summary>
    public SceneObject? SelectionMark
    {
        get => _selection;
        set => _selection = value;
    }

    /// <summary>The label drawn over the color; its ink follows the color's brightness.</summary>
    public Label? NumberLabel { get; set; }

    /// <summary>The ink of <see cref="NumberLabel"/> on dark colors.</summary>
    public Color LightInk { get; set; } = Color.White;

    /// <summary>The ink of <see cref="NumberLabel"/> on light colors.</summary>
    public Color DarkInk { get; set; } = Color.Black;

    /// <summary>The palette index the button stands for; 0 for the eraser.</summary>
    [BindableProperty]
    public int ColorNumber
    {
        get => _colorNumber;
        set => SetAndAnnounce(ref _colorNumber, value);
    }

    /// <summary>Pixels of the button's color still to paint.</summary>
    [BindableProperty]
    public int ColorsLeft
    {
        get => _colorsLeft;
        set => SetAndAnnounce(ref _colorsLeft, value);
    }

    /// <summary>Announces a selection to every button, which then shows or hides its selected mark.</summary>
    public static void ColorWasPicked(int id) => PickedColorHandlers.Value?.Invoke(null, new PickedColorEventArgs(id));

    /// <summary>Gives the button its color and number; color 1 starts selected. The eraser always shows white.</summary>
    public void Initialize(Color color, int colorNumber)
    {
        if (!_eventAttached)
        {
            PickedColor += OnPickedColor;
            _eventAttached = true;
        }

        ColorNumber = colorNumber;
        var shown = colorNumber > 0 ? color : Color.White;
        if (_colorImage != null)
        {
            _colorImage.Color = shown;
        }

        if (NumberLabel != null)
        {
            NumberLabel.Color = shown.Luminance > LIGHT_COLOR_LUMINANCE ? DarkInk : LightInk;
        }

        if (colorNumber > 0)
        {
            _selection?.SetActive(colorNumber == 1);
        }
    }

    /// <summary>Takes the counts of the button's palette entry.</summary>
    public void UpdateProgress(PackageAssetColor asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ColorsLeft = asset.Count - asset.Done;
        if (_colorNumber <= 0)
        {
            return;
        }

        if (_progress != null)
        {
            // A color without pixels has nothing left to paint, so it reads as full.
            _progress.FillAmount = asset.Count > 0 ? (float)asset.Done / asset.Count : 1f;
        }

        _done?.SetActive(ColorsLeft == 0);
    }

    /// <summary>
    /// Shows the button while its color has pixels left; a finished color's button stays only when finished colors
    /// are not hidden. True when the color has pixels left.
    /// </summary>
    public bool ShowIfUnfinished(bool hideCompletedColor)
    {
        bool unfinished = ColorsLeft > 0;
        SceneObject.SetActive(unfinished || !hideCompletedColor);
        return unfinished;
    }

    /// <summary>The button's click: selects its color.</summary>
    public void CallPickColor() => GameManager.Instance?.SelectColor(ColorNumber, true);

    public void OnPickedColor(object? sender, PickedColorEventArgs eventArgs)
    {
        ArgumentNullException.ThrowIfNull(eventArgs);
        _selection?.SetActive(ColorNumber == eventArgs.Id);
    }

    // Showing or hiding a button lets its neighbours close up at once, before the strip is measured.
    protected override void OnEnable() => ArrangeStrip();

    protected override void OnDisable() => ArrangeStrip();

    // The event is static: a destroyed button must stop listening, or every rebuilt scene would leave its buttons behind.
    protected override void OnDestroy()
    {
        if (_eventAttached)
        {
            PickedColor -= OnPickedColor;
            _eventAttached = false;
        }
    }

    private void ArrangeStrip()
    {
        if (SceneObject.Parent?.GetComponent<PaletteStripLayout>() is { IsDestroyed: false } layout)
        {
            layout.Arrange();
        }
    }
}
