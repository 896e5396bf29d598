using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The pictures of the help and the tutorials, drawn from the game's own pieces: a numbered pixel grid, palette
/// buttons, a tap, the search marker and the tool chips. Each is built into an area centred on its parent.
/// </summary>
public static class HelpIllustrations
{
    // A small picture: a flower on soil. In the rows, a digit is a grey pixel with its number, the letters a to d the
    // painted pixel of color 1 to 4, and '.' no pixel.
    private static readonly string[] Flower = ["112211", "122221", "133331", "444444"];

    private static readonly Color[] Palette =
    [
        Color.FromHex("#F2A65A"),
        Theme.Accent,
        Theme.Success,
        Color.FromHex("#8C6A4F"),
    ];

    private static readonly Color Unpainted = Color.FromHex("#E6E1DA");
    private static readonly Color GridLine = Color.FromHex("#CFC8BF");
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Pick a color: the numbered picture over the palette, the second color being tapped.</summary>
    public static void PickColor(SceneObject area)
    {
        Grid(area, Flower, 72, new Vector2(0, 110));
        for (int n = 1; n <= 4; n++)
        {
            Swatch(area, n, new Vector2((n - 2.5f) * 170, -170), selected: n == 2);
        }

        Tap(area, new Vector2(-45, -205));
    }

    /// <summary>Paint: pixels of the chosen color filled along a drag, the tap on the next one.</summary>
    public static void Paint(SceneObject area)
    {
        Grid(area, ["11bb11", "1bbb21", "133331", "444444"], 80, new Vector2(0, 20));
        // The drag's trail over the pixels it painted, towards the tap.
        for (int k = 0; k < 3; k++)
        {
            Dot(area, new Vector2(-120 + k * 80, 60), 20 + k * 6, Theme.AccentDark.WithAlpha(0.3f + 0.15f * k));
        }

        Tap(area, new Vector2(120, 60));
    }

    /// <summary>Zoom: the small picture, and a part of it close up with its numbers, with the zoom buttons.</summary>
    public static void Zoom(SceneObject area)
    {
        Grid(area, Flower, 30, new Vector2(-270, 40));
        UiShapes.Icon(area, "Arrow", GameScreenIcons.Play, 120, Theme.Muted).RectTransform.AnchoredPosition = new Vector2(-105, 40);
        Grid(area, ["122", "133", "444"], 110, new Vector2(170, 40));
        RoundSymbol(area, "ZoomIn", "+", new Vector2(100, -215));
        RoundSymbol(area, "ZoomOut", "\u2013", new Vector2(240, -215));
    }

    /// <summary>Fill: two taps on one pixel paint all the connected pixels of its color.</summary>
    public static void Fill(SceneObject area)
    {
        Grid(area, ["aa2211", "a22221", "a33331", "444444"], 80, new Vector2(0, 20));
        Tap(area, new Vector2(-200, 60));
        var twice = Theme.Label(area, "Twice", "2\u00D7", Theme.Title, Theme.AccentDark, translate: false).Label;
        twice.RectTransform.Place(Centre, new Vector2(140, 90), new Vector2(-330, 60));
    }

    /// <summary>Find a pixel: everything painted but one, which the search marker shows.</summary>
    public static void FindPixel(SceneObject area)
    {
        Grid(area, ["aabbaa", "abbbba", "acc3ca", "dddddd"], 80, new Vector2(-40, 30));
        Dot(area, new Vector2(0, -10), 150, Theme.Accent.WithAlpha(0.3f));
        Dot(area, new Vector2(0, -10), 96, Theme.Accent.WithAlpha(0.35f));
        var search = Dot(area, new Vector2(330, -170), Theme.ICON_BUTTON_SIZE, Theme.AccentSoft);
        UiShapes.Icon(search.SceneObject, "Icon", GameScreenIcons.Search, 64, Theme.AccentDark);
    }

    /// <summary>The three tools, switched on, each with what one use costs.</summary>
    public static void Tools(SceneObject area, GlimoraPointsData points)
    {
        (string Code, int Cost)[] tools =
        [
            ("game_tool_one_click_fill", points.CostOneTouchFill),
            ("game_tool_extended_fill", points.CostExtendedFill),
            ("game_tool_pixel_shield", points.CostPixelShield),
        ];
        for (int i = 0; i < tools.Length; i++)
        {
            ToolChip(area, tools[i].Code, tools[i].Cost, new Vector2(0, 150 - i * 150));
        }
    }

    /// <summary>The welcome: the picture half painted, with a tap on the next pixel.</summary>
    public static void Welcome(SceneObject area)
    {
        Grid(area, ["aabbaa", "abbbb1", "1cc331", "444444"], 96, Vector2.Zero);
        Tap(area, new Vector2(240, 48));
    }

    /// <summary>A gift with the balance bound under it; <paramref name="balance"/> builds the bound label.</summary>
    public static void Gift(SceneObject area, Action<SceneObject> balance)
    {
        var disc = Dot(area, new Vector2(0, 90), 260, Theme.AccentSoft);
        UiShapes.Icon(disc.SceneObject, "Icon", MainMenuIcons.Gift, 180, Theme.Accent);
        var pill = new SceneObject("Balance", area);
        pill.RectTransform.Place(Centre, new Vector2(420, 120), new Vector2(0, -150));
        UiShapes.Rounded(pill, 60, Theme.AccentSoft);
        balance(pill);
    }

    /// <summary>Where more points come from: finished drawings, videos and daily rewards.</summary>
    public static void PointSources(SceneObject area)
    {
        Sprite[] icons = [GameScreenIcons.Check, GameScreenIcons.Play, MainMenuIcons.Gift];
        for (int i = 0; i < icons.Length; i++)
        {
            var disc = Dot(area, new Vector2((i - 1) * 260, 0), 200, i == 0 ? Theme.Success : Theme.AccentSoft);
            UiShapes.Icon(disc.SceneObject, "Icon", icons[i], 120, i == 0 ? Theme.OnAccent : Theme.Accent);
        }
    }

    // The grid's cells touch over a darker backing, which shows as thin lines between them.
    private static void Grid(SceneObject area, string[] rows, float cell, Vector2 centre)
    {
        int columns = rows[0].Length;
        var grid = new SceneObject("Grid", area);
        grid.RectTransform.Place(Centre, new Vector2(columns * cell, rows.Length * cell), centre);
        var backing = grid.AddComponent<Image>();
        backing.Color = GridLine;
        backing.RaycastTarget = false;
        float line = MathF.Max(2, cell / 24);
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                char ch = rows[r][c];
                if (ch == '.')
                {
                    continue;
                }

                var o = new SceneObject("Cell", grid);
                o.RectTransform.Place(new Vector2(0, 1), new Vector2(cell - line, cell - line), new Vector2(c * cell + line / 2, -(r * cell + line / 2)));
                var image = o.AddComponent<Image>();
                image.RaycastTarget = false;
                if (char.IsDigit(ch))
                {
                    image.Color = Unpainted;
                    var number = Theme.Label(o, "Number", ch.ToString(), Theme.Body with { Size = cell * 0.5f }, Theme.Muted, translate: false).Label;
                    number.RectTransform.Stretch();
                }
                else
                {
                    image.Color = Palette[ch - 'a'];
                }
            }
        }
    }

    // A palette button: a swatch with its number, on the highlight while chosen.
    private static void Swatch(SceneObject area, int number, Vector2 centre, bool selected)
    {
        if (selected)
        {
            var highlight = new SceneObject("Selection", area);
            highlight.RectTransform.Place(Centre, new Vector2(150, 170), centre + new Vector2(0, -10));
            UiShapes.Rounded(highlight, Theme.RADIUS_MEDIUM, Theme.AccentSoft);
        }

        Dot(area, centre, 128, Theme.Ink.WithAlpha(0.1f));
        var swatch = Dot(area, centre, 104, Palette[number - 1]);
        var label = Theme.Label(swatch.SceneObject, "Number", number.ToString(), Theme.Heading, Theme.OnAccent, translate: false).Label;
        label.RectTransform.Stretch();
    }

    // A fingertip's touch: a soft ring round a firm dot.
    private static void Tap(SceneObject area, Vector2 centre)
    {
        Dot(area, centre, 120, Theme.AccentDark.WithAlpha(0.25f));
        Dot(area, centre, 44, Theme.AccentDark.WithAlpha(0.85f));
    }

    private static void RoundSymbol(SceneObject area, string name, string glyph, Vector2 centre)
    {
        var disc = Dot(area, centre, Theme.ICON_BUTTON_SIZE, Theme.AccentSoft);
        disc.SceneObject.Name = name;
        var label = Theme.Label(disc.SceneObject, "Glyph", glyph, Theme.ButtonText, Theme.AccentDark, translate: false).Label;
        label.RectTransform.Stretch();
    }

    // The game screen's tool chip, switched on, with the cost of a use at its end.
    private static void ToolChip(SceneObject area, string code, int cost, Vector2 centre)
    {
        var chip = new SceneObject("Tool", area);
        chip.RectTransform.Place(Centre, new Vector2(760, 120), centre);
        UiShapes.Rounded(chip, Theme.RADIUS_MEDIUM, Theme.AccentSoft);
        var box = Dot(chip, Vector2.Zero, 64, Theme.CardFace);
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(Theme.SPACE_M, 0));
        UiShapes.Icon(box.SceneObject, "Check", GameScreenIcons.Check, 44, Theme.Accent);

        var name = Theme.Label(chip, "Name", code, Theme.Body, Theme.Ink, HorizontalAlignment.Left).Label;
        name.RectTransform.Stretch(Theme.SPACE_M + 64 + Theme.SPACE_M, 0, 170, 0);
        name.LineSpacing = 0.95f;
        name.AutoShrink = true;
        name.MinFontSize = 26;

        var price = Theme.Label(chip, "Cost", $"{cost}<sprite name={SharedSprites.CURRENCY}>", Theme.Heading, Theme.AccentDark, HorizontalAlignment.Right, translate: false).Label;
        price.RectTransform.Stretch(590, 0, Theme.SPACE_M, 0);
        price.WordWrap = false;
    }

    private static Image Dot(SceneObject parent, Vector2 centre, float diameter, Color color)
    {
        var o = new SceneObject("Dot", parent);
        o.RectTransform.Place(Centre, new Vector2(diameter, diameter), centre);
        var image = o.AddComponent<Image>();
        image.Sprite = ShapeSprites.Circle((int)diameter);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
