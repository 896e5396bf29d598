using System.Globalization;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the scene in code: a first scene that exercises the engine (bound counter, material, scrolling tiles).
/// </summary>
public static class GameSceneBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static SceneObject Build(Scene scene)
    {
        SharedSprites.Register();
        var root = scene.CreateRoot("UI");
        root.RectTransform.Stretch();
        root.AddComponent<EventSystem>();

        var background = new SceneObject("Background", root);
        background.RectTransform.Stretch();
        background.AddComponent<Image>().Color = Theme.Paper;

        Theme.Label(root, "Title", "Tinsora", Theme.Display, Theme.Ink, translate: false)
            .RectTransform.Place(Top, new Vector2(1000, 170), new Vector2(0, -70));
        Theme.Label(root, "Subtitle", "Color by number, pixel by pixel", Theme.Body, Theme.Muted, translate: false)
            .RectTransform.Place(Top, new Vector2(1000, 70), new Vector2(0, -240));

        BuildCounterCard(root);
        BuildMaterialCard(root);
        BuildTileList(root);
        return root;
    }

    private static void BuildCounterCard(SceneObject root)
    {
        var card = Theme.Card(root, "CounterCard");
        card.RectTransform.Place(Top, new Vector2(960, 250), new Vector2(0, -350));
        var counter = card.AddComponent<ClickCounter>();

        var count = Theme.Label(card, "Count", "Taps: {0} <sprite name=cur1>", Theme.Title, Theme.Ink, HorizontalAlignment.Left, translate: false);
        count.RectTransform.Place(Left, new Vector2(320, 100), new Vector2(Theme.SpaceXl, 0));
        count.IsBindable = true;
        count.Bindings = [new BindableEntry { Model = counter, PropertyName = nameof(ClickCounter.Taps) }];

        var tap = Theme.PrimaryButton(card, "TapButton", "Tap me", translate: false);
        tap.RectTransform.Place(Right, new Vector2(270, Theme.ButtonHeight), new Vector2(-Theme.SpaceXl, 0));
        tap.OnClick += counter.Increment;

        var reset = Theme.SecondaryButton(card, "ResetButton", "Reset", translate: false);
        reset.RectTransform.Place(Right, new Vector2(200, Theme.ButtonHeight), new Vector2(-Theme.SpaceXl - 270 - Theme.SpaceM, 0));
        reset.OnClick += () => counter.Taps = 0;
    }

    private static void BuildMaterialCard(SceneObject root)
    {
        var card = Theme.Card(root, "MaterialCard");
        card.RectTransform.Place(Top, new Vector2(960, 400), new Vector2(0, -640));

        var texture = HeartTexture();
        var material = new Material("pixel_grid");
        material.SetVector("textureSize", new Vector4(texture.Width, texture.Height, 0, 0));
        material.SetColor("gridColor", new Color(1, 1, 1, 0.55f));
        material.SetFloat("gridWidth", 0.06f);
        var picture = new SceneObject("Heart", card);
        picture.RectTransform.Place(Left, new Vector2(320, 320), new Vector2(Theme.SpaceL, 0));
        var raw = picture.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Material = material;
        var pulse = picture.AddComponent<MaterialPulse>();
        pulse.Material = material;

        Theme.Label(card, "Caption", "Drawn through a material", Theme.Heading, Theme.Ink, HorizontalAlignment.Left, translate: false)
            .RectTransform.Place(new Vector2(0, 1), new Vector2(540, 80), new Vector2(400, -90));
        Theme.Label(card, "Detail", "A pixel grid shader fades the picture from colour to grey and back.", Theme.Body, Theme.Muted,
                HorizontalAlignment.Left, translate: false)
            .RectTransform.Place(new Vector2(0, 1), new Vector2(520, 200), new Vector2(400, -180));
    }

    private static void BuildTileList(SceneObject root)
    {
        Theme.Label(root, "ListTitle", "Palette", Theme.Heading, Theme.Ink, HorizontalAlignment.Left, translate: false)
            .RectTransform.Place(Top, new Vector2(960, 80), new Vector2(0, -1080));

        var view = new SceneObject("TileList", root);
        view.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        view.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        view.RectTransform.Pivot = new Vector2(0.5f, 0);
        view.RectTransform.SizeDelta = new Vector2(960, -1200);
        view.RectTransform.AnchoredPosition = new Vector2(0, 60);
        var well = view.AddComponent<Image>();
        well.Sprite = ShapeSprites.RoundedRectangle(Theme.RadiusMedium);
        well.ImageType = ImageType.Sliced;
        well.Color = Theme.Inset;
        view.AddComponent<ClipMask>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Horizontal = false;

        const int columns = 4, count = 32;
        const float tile = 210, gap = 30;
        int rows = (count + columns - 1) / columns;
        var content = new SceneObject("Content", view);
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = new Vector2(0, rows * (tile + gap) + gap);
        scroll.Content = content.RectTransform;

        var rounded = ShapeSprites.RoundedRectangle(Theme.RadiusSmall + 8);
        for (int i = 0; i < count; i++)
        {
            var cell = new SceneObject($"Tile{i + 1}", content);
            float x = gap + (i % columns) * (tile + gap) + tile / 2 - (columns * (tile + gap) + gap) / 2;
            float y = -gap - (i / columns) * (tile + gap);
            cell.RectTransform.Place(Top, new Vector2(tile, tile), new Vector2(x, y));
            var image = cell.AddComponent<Image>();
            image.Sprite = rounded;
            image.ImageType = ImageType.Sliced;
            image.Color = TileColor(i, count);
            Theme.Label(cell, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), Theme.Title, Theme.OnAccent, translate: false)
                .RectTransform.Stretch();
        }
    }

    private static Color TileColor(int index, int count)
    {
        // Evenly spaced hues at a soft saturation read as a palette.
        float h = index / (float)count * 6f, s = 0.55f, v = 0.88f;
        float c = v * s, x = c * (1 - MathF.Abs(h % 2 - 1)), m = v - c;
        var (r, g, b) = ((int)h) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    private static Texture2D HeartTexture()
    {
        string[] rows =
        [
            "................",
            "...RRR....RRR...",
            "..RRWRR..RRRRR..",
            ".RRWWRRRRRRRRRR.",
            ".RRWRRRRRRRRRRR.",
            ".RRRRRRRRRRRRRR.",
            ".RRRRRRRRRRRRRD.",
            "..RRRRRRRRRRRD..",
            "...RRRRRRRRRD...",
            "....RRRRRRRD....",
            ".....RRRRRD.....",
            "......RRRD......",
            ".......RD.......",
            "................",
            "................",
            "................",
        ];
        var colors = new Dictionary<char, Color>
        {
            ['.'] = Color.FromHex("#FFF6EC"),
            ['R'] = Color.FromHex("#E5484D"),
            ['W'] = Color.FromHex("#FFB3B5"),
            ['D'] = Color.FromHex("#A8252B"),
        };
        var texture = new Texture2D(16, 16) { FilterMode = FilterMode.Point, Name = "heart" };
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Rows are written top first; textures count rows from the bottom.
                texture.SetPixel(x, 15 - y, colors[rows[y][x]]);
            }
        }

        texture.Apply();
        return texture;
    }
}
