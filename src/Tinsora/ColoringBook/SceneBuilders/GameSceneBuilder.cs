using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the scene in code: a first scene that exercises the engine (bound counter, material, scrolling tiles).
/// </summary>
public static class GameSceneBuilder
{
    private static readonly Color Paper = Color.FromHex("#F4EFE8");
    private static readonly Color Ink = Color.FromHex("#2E2A33");
    private static readonly Color Muted = Color.FromHex("#7A7380");
    private static readonly Color Accent = Color.FromHex("#5B6CFF");
    private static readonly Color Card = Color.White;
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static SceneObject Build(Scene scene)
    {
        var root = scene.CreateRoot("UI");
        root.RectTransform.Stretch();
        root.AddComponent<EventSystem>();

        var background = new SceneObject("Background", root);
        background.RectTransform.Stretch();
        background.AddComponent<Image>().Color = Paper;

        AddLabel(root, "Title", "Tinsora", 128, Ink, bold: true).RectTransform.Place(Top, new Vector2(1000, 170), new Vector2(0, -70));
        AddLabel(root, "Subtitle", "Color by number, pixel by pixel", 46, Muted).RectTransform.Place(Top, new Vector2(1000, 70), new Vector2(0, -240));

        BuildCounterCard(root);
        BuildMaterialCard(root);
        BuildTileList(root);
        return root;
    }

    private static void BuildCounterCard(SceneObject root)
    {
        var card = AddCard(root, "CounterCard", new Vector2(960, 250), -350);
        var counter = card.AddComponent<ClickCounter>();

        var count = AddLabel(card, "Count", "", 64, Ink, bold: true, HorizontalAlignment.Left);
        count.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(500, 100), new Vector2(60, 0));
        var binding = count.SceneObject.AddComponent<BoundCounterLabel>();
        binding.Entry.Model = counter;
        binding.Entry.PropertyName = nameof(ClickCounter.Taps);
        binding.Format = "Taps: {0}";

        var button = new SceneObject("TapButton", card);
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(340, 130), new Vector2(-60, 0));
        var face = button.AddComponent<Image>();
        face.Sprite = ShapeSprites.RoundedRectangle(32);
        face.ImageType = ImageType.Sliced;
        face.Color = Accent;
        var tap = button.AddComponent<Button>();
        tap.TargetGraphic = face;
        tap.OnClick += counter.Increment;
        AddLabel(button, "Label", "Tap me", 52, Color.White, bold: true).RectTransform.Stretch();
    }

    private static void BuildMaterialCard(SceneObject root)
    {
        var card = AddCard(root, "MaterialCard", new Vector2(960, 400), -640);

        var texture = HeartTexture();
        var material = new Material("pixel_grid");
        material.SetVector("textureSize", new Vector4(texture.Width, texture.Height, 0, 0));
        material.SetColor("gridColor", new Color(1, 1, 1, 0.55f));
        material.SetFloat("gridWidth", 0.06f);
        var picture = new SceneObject("Heart", card);
        picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(320, 320), new Vector2(40, 0));
        var raw = picture.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.Material = material;
        var pulse = picture.AddComponent<MaterialPulse>();
        pulse.Material = material;

        AddLabel(card, "Caption", "Drawn through a material", 44, Ink, bold: true, HorizontalAlignment.Left)
            .RectTransform.Place(new Vector2(0, 1), new Vector2(560, 80), new Vector2(400, -90));
        AddLabel(card, "Detail", "A pixel grid shader fades the picture from colour to grey and back.", 38, Muted, alignment: HorizontalAlignment.Left)
            .RectTransform.Place(new Vector2(0, 1), new Vector2(540, 200), new Vector2(400, -180));
    }

    private static void BuildTileList(SceneObject root)
    {
        AddLabel(root, "ListTitle", "Palette", 50, Ink, bold: true, HorizontalAlignment.Left)
            .RectTransform.Place(Top, new Vector2(960, 80), new Vector2(0, -1080));

        var view = new SceneObject("TileList", root);
        view.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        view.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        view.RectTransform.Pivot = new Vector2(0.5f, 0);
        view.RectTransform.SizeDelta = new Vector2(960, -1200);
        view.RectTransform.AnchoredPosition = new Vector2(0, 60);
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.04f);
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

        var rounded = ShapeSprites.RoundedRectangle(28);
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
            AddLabel(cell, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Color.White, bold: true)
                .RectTransform.Stretch();
        }
    }

    private static SceneObject AddCard(SceneObject parent, string name, Vector2 size, float y)
    {
        var rounded = ShapeSprites.RoundedRectangle(36);
        var shadow = new SceneObject(name + "Shadow", parent);
        shadow.RectTransform.Place(Top, size, new Vector2(0, y - 8));
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = rounded;
        shadowImage.ImageType = ImageType.Sliced;
        shadowImage.Color = new Color(0.2f, 0.15f, 0.25f, 0.10f);
        shadowImage.RaycastTarget = false;

        var card = new SceneObject(name, parent);
        card.RectTransform.Place(Top, size, new Vector2(0, y));
        var image = card.AddComponent<Image>();
        image.Sprite = rounded;
        image.ImageType = ImageType.Sliced;
        image.Color = Card;
        return card;
    }

    private static Label AddLabel(SceneObject parent, string name, string text, float size, Color color, bool bold = false,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Label>();
        label.Text = bold ? $"<b>{text}</b>" : text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RaycastTarget = false;
        return label;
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
