/*
 * Builds a headless game screen around a generated drawing, so that painting can be driven from
 * code without a window. The constructor wires the scene, starts it, steps the host until both
 * initialization tasks have ended, and only then creates the drawing. It does not hand that
 * drawing to the manager: Reset does, so a caller runs Reset before the first tap. One manager and
 * one asset serve the whole life of the scene, so painted pixels carry over until the next Reset.
 * Constructing a scene also replaces the static KeyValueStore.Shared for the whole process.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.Utils;

namespace Tinsora.Benchmarks;

/// <summary>
/// The game manager over a headless game screen with a 256x256 drawing of 31 colors: the top half is color 1, the
/// bottom half holds colors 2 to 31 in bands of rows.
/// </summary>
internal sealed class PaintScene
{
    public const int Side = 256;
    public const int Colors = 31;

    private readonly HeadlessHost _host;

    public PaintScene()
    {
        // The settings the manager reads live in a store of their own, away from the player's.
        string folder = Directory.CreateTempSubdirectory("tinsora-bench-").FullName;
        // Assigned before any scene object exists, so components created below find this store and
        // not the previous one.
        KeyValueStore.Shared = new KeyValueStore(Path.Combine(folder, KeyValueStore.DefaultFileName));
        var scene = new Scene();
        _host = new HeadlessHost(scene);
        var ui = scene.CreateRoot("UI");
        ui.RectTransform.Stretch();
        ui.AddComponent<UisManager>();
        BuildScreen(ui);
        Manager = scene.CreateRoot("Managers").AddComponent<GameManager>();
        // Pickers are made in code by this delegate, each as a new object under the parent it is
        // given.
        Manager.ColorPickerTemplate = parent => new SceneObject("ColorPicker", parent).AddComponent<ColorPicker>();
        Manager.NumbersImage = new Texture2D(256, 128, TextureFormat.RGB24);
        scene.Start();
        // The UI's task runs to its end before the manager's begins; the two are not interleaved.
        Run(UisManager.Initialize());
        Run(Manager.Initialize());
        Asset = CreateDrawing();
        Asset.DoBeforeOpening();
    }

    public GameManager Manager { get; }

    public PackageAsset Asset { get; }

    /// <summary>
    /// Red steps by 8, so numbers 0 to 31 give distinct colors: 1 is (8, 247, 5) and 31 is (248, 7,
    /// 155). From 32 on the byte casts wrap and red repeats.
    /// </summary>
    public static Color32 ColorOf(int n) => new((byte)(n * 8), (byte)(255 - n * 8), (byte)(n * 5), 255);

    /// <summary>Opens the drawing again with nothing painted.</summary>
    public void Reset()
    {
        var drawing = Asset.DrawingImg!;
        // A new array holds default colors, with all four channels zero, which erases earlier
        // paint.
        drawing.SetPixels32(new Color32[Side * Side]);
        drawing.Apply();
        // The placed pixels are kept apart from the texture, so both are emptied before
        // PrepareGame receives the asset.
        Asset.PlacedPixels.Clear();
        Manager.PrepareGame(Asset);
    }

    private static PackageAsset CreateDrawing()
    {
        var picture = new Texture2D(Side, Side);
        var pixels = new Color32[Side * Side];
        for (int y = 0; y < Side; y++)
        {
            // Integer division spreads 30 colors over the lower 128 rows, in bands of 4 or 5: rows
            // 0 to 4 give 2, row 5 gives 2 + 150 / 128 = 3, and row 127 gives 2 + 3810 / 128 = 31.
            var color = y >= Side / 2 ? ColorOf(1) : ColorOf(2 + y * (Colors - 1) / (Side / 2));
            pixels.AsSpan(y * Side, Side).Fill(color);
        }

        picture.SetPixels32(pixels);
        var counts = pixels.CountBy(c => c).ToDictionary();
        // White with a count of 0 takes index 0, so a color's number is also its palette index.
        // The lookup throws if a color has no pixels, so the bands above must use every number.
        List<PackageAssetColor> palette = [new(Color.White, 0), .. Enumerable.Range(1, Colors).Select(n => new PackageAssetColor(ColorOf(n), counts[ColorOf(n)]))];
        return new PackageAsset("bench", "bench", false, false, MenuChannel.CategoryType.Animals, picture, ImageUtils.Grayout(picture, FilterMode.Point), palette, DrawingsManager.Progress);
    }

    private static void BuildScreen(SceneObject ui)
    {
        var holder = new SceneObject("GameScreen", ui);
        var screen = holder.AddComponent<GameScreen>();
        var canvasObject = new SceneObject("Canvas", holder);
        var canvas = canvasObject.AddComponent<PinchableScrollRect>();
        canvas.Screen = screen;
        var content = new SceneObject("Content", canvasObject);
        canvas.Content = content.RectTransform;
        var gray = new SceneObject("Gray", content);
        var grayImage = gray.AddComponent<RawImage>();
        grayImage.Material = new Material("drawing");
        var strip = new SceneObject("Strip", holder);
        var mini = new SceneObject("Mini", holder);
        // Makes a named child directly under the screen's object; parts that belong elsewhere are
        // created with their own parent.
        SceneObject Child(string name) => new(name, holder);
        screen.ScreenObjects = new GameScreenObjects
        {
            BackButton = Child("Back"),
            HelpButton = Child("Help"),
            MiniImage = mini,
            DeleteDrawingButton = Child("Delete"),
            RecallDrawingButton = Child("Recall"),
            DrawingCompleted = Child("Completed"),
            BtnShareInstagram = Child("Instagram"),
            RecallImage = Child("RecallImage").AddComponent<RawImage>(),
            SearchPixel = Child("SearchMarker").RectTransform,
            SearchPixelAnimation = Child("SearchAnimation").AddComponent<UiAnimation>(),
            PixelShield = Child("ShieldMarker").RectTransform,
            PixelShieldAnimation = Child("ShieldAnimation").AddComponent<UiAnimation>(),
            OneClickFillToggle = Child("OneClickFill").AddComponent<Toggle>(),
            ExtendedFillToggle = Child("ExtendedFill").AddComponent<Toggle>(),
            PixelShieldToggle = Child("PixelShield").AddComponent<Toggle>(),
            MiniGrayImage = new SceneObject("MiniGray", mini).AddComponent<RawImage>(),
            MiniDrawImage = new SceneObject("MiniDraw", mini).AddComponent<RawImage>(),
            MiniSelection = new SceneObject("Selection", mini).RectTransform,
            ScrollRect = canvas,
            ScrollRectContent = content.RectTransform,
            Numbers = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Numbers" + i, content).AddComponent<RawImage>())],
            GrayImage = grayImage,
            GrayRectTrans = gray.RectTransform,
            Rubber = new SceneObject("Rubber", strip).AddComponent<RubberColorPicker>(),
            ColorPickerContent = new SceneObject("Content", strip).RectTransform,
        };
    }

    private void Run(Kelvaro.Engine.Tasks.FrameTask task)
    {
        // Each step advances the host by one frame. There is no frame limit, so a task that never
        // ends would hang here.
        while (task.IsRunning)
        {
            _host.Step();
        }
    }

    /// <summary>
    /// Pixel (0, 0) gives (0.5, 0.5), half a pixel away from its edges.
    /// </summary>
    public static Vector2 Centre(int x, int y) => new(x + 0.5f, y + 0.5f);
}
