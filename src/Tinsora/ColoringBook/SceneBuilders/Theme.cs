using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The look of the game in one place: palette, corners, shadow, button states, type scale and spacing, and the
/// factories that build the common pieces with them. Sizes are layout units: the screen is 1920 units high, so
/// half a unit is one pixel on a 540 x 960 window and one unit one pixel at 1080 x 1920.
/// </summary>
public static class Theme
{
    // Warm paper and soft ink keep the pictures the most colorful thing on screen; one blue carries every action.
    public static readonly Color Paper = Color.FromHex("#F4EFE8");
    public static readonly Color Ink = Color.FromHex("#2E2A33");
    public static readonly Color Muted = Color.FromHex("#7A7380");
    public static readonly Color Accent = Color.FromHex("#5B6CFF");
    public static readonly Color AccentDark = Color.FromHex("#3F4DD6");
    public static readonly Color AccentSoft = Color.FromHex("#E7EAFF");
    public static readonly Color OnAccent = Color.White;
    public static readonly Color Success = Color.FromHex("#2FA36B");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color CardFace = Color.White;
    public static readonly Color Inset = new(0.18f, 0.16f, 0.2f, 0.05f);

    /// <summary>Laid over the screen behind windows and dialogs.</summary>
    public static readonly Color Dim = new(0.11f, 0.09f, 0.14f, 0.55f);

    public const int RADIUS_SMALL = 20;
    public const int RADIUS_MEDIUM = 32;
    public const int RADIUS_LARGE = 40;

    // Two offset layers read as one soft shadow without a blur.
    public static readonly Color ShadowNear = new(0.2f, 0.15f, 0.25f, 0.08f);
    public static readonly Color ShadowFar = new(0.2f, 0.15f, 0.25f, 0.05f);
    public static readonly Vector2 ShadowOffset = new(0, -6);

    /// <summary>Tints multiplied onto a button's face: pressed darkens it, disabled greys and fades it.</summary>
    public static readonly ColorBlock ButtonStates = new(Color.White, new Color(0.82f, 0.82f, 0.88f), new Color(0.8f, 0.8f, 0.8f, 0.45f));

    // The type scale; the smallest size stays at 17 pixels on the smallest window.
    public static readonly TextStyle Display = new(128, Bold: true);
    public static readonly TextStyle Title = new(64, Bold: true);
    public static readonly TextStyle Heading = new(46, Bold: true);
    public static readonly TextStyle Body = new(40, Bold: false);
    public static readonly TextStyle Caption = new(34, Bold: false);
    public static readonly TextStyle ButtonText = new(46, Bold: true);

    public const float SPACE_XS = 8;
    public const float SPACE_S = 16;
    public const float SPACE_M = 24;
    public const float SPACE_L = 40;
    public const float SPACE_XL = 60;

    /// <summary>The gap between the screen's edges and its content.</summary>
    public const float SCREEN_MARGIN = 60;

    public const float BUTTON_HEIGHT = 128;
    public const float ICON_BUTTON_SIZE = 120;

    /// <summary>The font labels start with; the localizer swaps the family per language and keeps the weight.</summary>
    private const string REGULAR_FONT = Engine.UI.Label.DEFAULT_FONT;
    private const string BOLD_FONT = Engine.UI.Label.DEFAULT_FONT + "-bold";

    /// <summary>A raised white surface with a soft shadow; its content goes in as further children, drawn over the face.</summary>
    public static SceneObject Card(SceneObject parent, string name, int radius = RADIUS_LARGE)
    {
        var card = new SceneObject(name, parent);
        var shape = ShapeSprites.RoundedRectangle(radius);
        Layer(card, "ShadowFar", shape, ShadowFar, ShadowOffset * 2, grow: 6);
        Layer(card, "ShadowNear", shape, ShadowNear, ShadowOffset, grow: 2);
        Layer(card, "Face", shape, CardFace, Vector2.Zero, grow: 0).RaycastTarget = true;
        return card;
    }

    /// <summary>The main action: an accent face with a bold white caption (a translation code unless told otherwise).</summary>
    public static Button PrimaryButton(SceneObject parent, string name, string caption, bool translate = true) =>
        MakeButton(parent, name, caption, translate, Accent, OnAccent, RADIUS_MEDIUM);

    /// <summary>A quieter action beside a primary one: a pale accent face with an accent caption.</summary>
    public static Button SecondaryButton(SceneObject parent, string name, string caption, bool translate = true) =>
        MakeButton(parent, name, caption, translate, AccentSoft, AccentDark, RADIUS_MEDIUM);

    /// <summary>A round button showing one symbol (close, help, back), sized <see cref="ICON_BUTTON_SIZE"/>.</summary>
    public static Button IconButton(SceneObject parent, string name, string glyph)
    {
        var button = MakeButton(parent, name, glyph, translate: false, AccentSoft, AccentDark, (int)(ICON_BUTTON_SIZE / 2));
        button.RectTransform.SizeDelta = new Vector2(ICON_BUTTON_SIZE, ICON_BUTTON_SIZE);
        return button;
    }

    /// <summary>
    /// A label in a style of the type scale. With <paramref name="translate"/> the text is a translation code;
    /// otherwise it is shown as typed and is also the format, should the label be bound later.
    /// </summary>
    public static BindedText Label(
        SceneObject parent, string name, string text, TextStyle style, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Center, bool translate = true)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Label>();
        label.FontSize = style.Size;
        label.Font = style.Bold ? BOLD_FONT : REGULAR_FONT;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;

        var bound = o.AddComponent<BindedText>();
        if (translate)
        {
            bound.IsLocalizable = true;
            bound.Code = text;
        }
        else
        {
            label.Text = text;
            bound.Format = text;
        }

        return bound;
    }

    /// <summary>The captions of <paramref name="buttons"/>, laid out as one row, shrink together to one size.</summary>
    public static SharedLabelSize SameCaptionSize(SceneObject row, params Component[] buttons)
    {
        ArgumentNullException.ThrowIfNull(row);
        var shared = row.AddComponent<SharedLabelSize>();
        shared.Labels = [.. buttons.Select(b => b.SceneObject.FindChild("Label")!.GetComponent<Label>()!)];
        return shared;
    }

    /// <summary>Lets a button's caption take two lines before it shrinks, for long names (German, Polish).</summary>
    public static void TwoLineCaption(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var caption = button.SceneObject.GetComponentInChildren<Label>()!;
        caption.WordWrap = true;
        caption.LineSpacing = 0.95f;
    }

    private static Button MakeButton(SceneObject parent, string name, string caption, bool translate, Color face, Color ink, int radius)
    {
        var o = new SceneObject(name, parent);
        o.RectTransform.SizeDelta = new Vector2(360, BUTTON_HEIGHT);
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.RoundedRectangle(radius);
        image.ImageType = ImageType.Sliced;
        image.Color = face;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonStates;

        var text = Label(o, "Label", caption, ButtonText, ink, translate: translate).Label;
        text.RectTransform.Stretch();
        text.RectTransform.SizeDelta = new Vector2(-2 * SPACE_M, 0);
        text.AutoShrink = true;
        text.MinFontSize = Caption.Size;
        text.WordWrap = false;
        return button;
    }

    private static Image Layer(SceneObject card, string name, Sprite shape, Color color, Vector2 offset, float grow)
    {
        var o = new SceneObject(name, card);
        o.RectTransform.Stretch();
        o.RectTransform.AnchoredPosition = offset;
        o.RectTransform.SizeDelta = new Vector2(grow, grow);
        var image = o.AddComponent<Image>();
        image.Sprite = shape;
        image.ImageType = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A step of the type scale: a size in layout units and a weight.</summary>
    public readonly record struct TextStyle(float Size, bool Bold);
}
