using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.ColoringBook.Managers.Updates;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The front of coloring: opening a drawing onto the game screen, the painting rules, the palette buttons, the tool
/// switches, the selected color, the replay and the player's points. The open drawing's pixels live in a
/// <see cref="PaintingSession"/>; the numbers atlas and the shared picture have their own classes. It also owns the
/// player's settings and progress keys.
/// </summary>
public sealed partial class GameManager : BindableSingleton<GameManager>
{
    /// <summary>Pixels per unit of sprites made from drawing images.</summary>
    public const float ImagePixelPerUnit = 3.125f;

    /// <summary>Side in texels of one number cell of the atlas and of the numbers layers.</summary>
    public const int NumberSize = NumbersAtlas.NumberSize;

    public const string INSTAGRAM_APP_ID = "com.instagram.android";

    private const int ColorPickersCount = 31;
    private const string ColorTexParameter = "_ColorTex";
    private const string DrawingTexParameter = "_DrawingTex";
    private const string GrayAlphaParameter = "_GrayAlpha";
    private const string PickedColorParameter = "_PickedColor";
    private const int MiniMapSide = 256;
    private const string CompletedRewardCode = "notify_completed_reward";
    private const int PixelsPerRewardPoint = 100;
    private const string OutOfPointsCode = "notify_out_of_points";
    private const float RecallBaseLightening = 0.4f;
    private const float RecallEndPause = 1f;

    // The first tutorial is done and the second has not been shown yet.
    private const int FirstTutorialDone = 1;

    private const string GlimoraPointsKey = "glimoraPoints";
    private const string OneClickFillKey = "oneClickFill";
    private const string ExtendedFillKey = "extendedFill";
    private const string PixelShieldKey = "pixelShield";
    private const string TutorialProgressKey = "tutorialProgress";
    private const string ImagePreviewKey = "imagepreview";
    private const string HideCompletedColorKey = "hidecompletedcolor";
    private const string SelectNextColorKey = "selectnextcolor";
    private const string GameRatedKey = "gamerated";

    private static readonly Color32 Empty = Color.Clear;
    private static readonly Color32 White = Color.White;
    private static readonly StoreCache<GameRate> GameRateCache = new(() => GameRate.Load(() => GameWasRated));

    private readonly List<ColorPicker> _colorPickersInstances = [];
    private readonly NumbersAtlas _atlas = new();
    private PaintingSession? _session;
    private GameScreen? _screen;
    private GameScreenObjects? _screenObjects;
    private PackageAsset? _asset;
    private FrameTask? _preparation;
    private FrameTask? _secondaryTask;
    private bool _completed;
    private bool _edited;
    private bool _saveDrawing;
    private bool _hideCompletedColor;
    private SelectNextColorEnum _selectNextColor;
    private int _searchX;
    private int _searchY;
    private int _colorsLeft;
    private int _glimoraPoints;

    public enum YesNoEnum
    {
        No = 0,
        Yes = 1,
    }

    public enum SelectNextColorEnum
    {
        Next = 0,
        First = 1,
        Last = 2,
    }

    /// <summary>Accepts or refuses a drawing pixel by its alpha.</summary>
    public delegate bool AlphaCheckDelegate(float alpha);

    /// <summary>Point amounts and tool costs.</summary>
    public GlimoraPointsData GlimoraPointsData { get; set; } = new();

    /// <summary>The words of praise of the completion message.</summary>
    public CongratulationsList Congratulations { get; set; } = new();

    /// <summary>Makes one palette button under the given parent: the scene's button template.</summary>
    public Func<SceneObject, ColorPicker>? ColorPickerTemplate { get; set; }

    /// <summary>The numbers atlas: 32x32 cells, 8 per row from the bottom; number n at ((n mod 8) x 32, (n div 8) x 32).</summary>
    public Texture2D? NumbersImage { get; set; }

    /// <summary>The canvas settings; painting reads the dead zone.</summary>
    public DrawableImageSettings Settings { get; set; } = new();

    /// <summary>Pixels the replay on the canvas draws per frame.</summary>
    public int RecallPixelsInOnePass { get; set; } = 3;

    /// <summary>The replay on the canvas runs; painting, fills and color changes are refused meanwhile.</summary>
    public bool RecallInProgress { get; private set; }

    /// <summary>The working copies of the three tool switches; the game screen's toggles set them.</summary>
    public bool ToolOneClickFill { get; set; }

    public bool ToolExtendedFill { get; set; }

    public bool ToolPixelShield { get; set; }

    /// <summary>The open drawing has been painted, now or before; becoming true refreshes the canvas buttons.</summary>
    public bool Edited
    {
        get => _edited;
        set
        {
            bool was = _edited;
            _edited = value;
            if (value && !was)
            {
                ScreenObjects.ScrollRect.SetTopButtonsVisibility();
            }
        }
    }

    /// <summary>The game screen's objects, fetched from the screen on first use.</summary>
    public GameScreenObjects ScreenObjects => _screenObjects ??= Screen.ScreenObjects;

    /// <summary>The selected palette index; 0 is the eraser.</summary>
    public int SelectedColorNr { get; private set; }

    /// <summary>The palette buttons: the eraser at 0, then one per color number.</summary>
    public IReadOnlyList<ColorPicker> ColorPickers => _colorPickersInstances;

    /// <summary>The palette colors, for the count; none while no drawing is open.</summary>
    public Color32[]? AssetUsedColors => _session?.AssetUsedColors;

    /// <summary>The working copy of the drawing image, element x + y * width; always equal to the image.</summary>
    public Color32[]? AssetPixels => _session?.AssetPixels;

    /// <summary>Per palette entry, how many elements of <see cref="AssetPixels"/> hold its color.</summary>
    public int[]? AssetColorsCount => _session?.AssetColorsCount;

    /// <summary>Palette entries each worker of the count takes at a time.</summary>
    public int AutoJobBatchCount => _session?.AutoJobBatchCount ?? 1;

    /// <summary>The open drawing, or none.</summary>
    public PackageAsset? Asset => _asset;

    /// <summary>Pixels of the selected color still to paint.</summary>
    [BindableProperty]
    public int ColorsLeft
    {
        get => _colorsLeft;
        private set => SetAndAnnounce(ref _colorsLeft, value);
    }

    /// <summary>The points balance in memory; it reaches the store on the next save.</summary>
    [BindableProperty]
    public int GlimoraPoints
    {
        get => _glimoraPoints;
        set => SetAndAnnounce(ref _glimoraPoints, value);
    }

    public static int SavedGlimoraPoints
    {
        get => StoredSettings.GetInt(GlimoraPointsKey);
        set => StoredSettings.SetInt(GlimoraPointsKey, value);
    }

    public static bool OneClickFill
    {
        get => StoredSettings.GetFlag(OneClickFillKey);
        set => StoredSettings.SetFlag(OneClickFillKey, value);
    }

    public static bool ExtendedFill
    {
        get => StoredSettings.GetFlag(ExtendedFillKey);
        set => StoredSettings.SetFlag(ExtendedFillKey, value);
    }

    public static bool PixelShield
    {
        get => StoredSettings.GetFlag(PixelShieldKey);
        set => StoredSettings.SetFlag(PixelShieldKey, value);
    }

    /// <summary>0 until the first tutorial is done, 1 after it, 2 after the second.</summary>
    public static int TutorialProgress
    {
        get => StoredSettings.GetInt(TutorialProgressKey);
        set => StoredSettings.SetInt(TutorialProgressKey, value);
    }

    public static YesNoEnum ImagePreview
    {
        get => (YesNoEnum)StoredSettings.GetInt(ImagePreviewKey, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(ImagePreviewKey, (int)value);
    }

    public static YesNoEnum HideCompletedColor
    {
        get => (YesNoEnum)StoredSettings.GetInt(HideCompletedColorKey, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(HideCompletedColorKey, (int)value);
    }

    public static SelectNextColorEnum SelectNextColor
    {
        get => (SelectNextColorEnum)StoredSettings.GetInt(SelectNextColorKey, (int)SelectNextColorEnum.Next);
        set => StoredSettings.SetInt(SelectNextColorKey, (int)value);
    }

    /// <summary>The old rated flag; read only to seed a new rating record.</summary>
    public static bool GameWasRated => StoredSettings.GetFlag(GameRatedKey);

    /// <summary>The earliest local time of the next update pass.</summary>
    public static DateTime LastUpdateCheck
    {
        get => UpdateSchedule.NextCheck;
        set => UpdateSchedule.NextCheck = value;
    }

    /// <summary>The rating record, loaded on first use and kept for the run; every change goes through it.</summary>
    public static GameRate GameRateData => GameRateCache.Value;

    private GameScreen Screen => _screen ??= UisManager.Get<GameScreen>();

    private PackageAsset OpenAsset => _asset ?? throw new InvalidOperationException("No drawing is open");

    private PaintingSession Session => _session ?? throw new InvalidOperationException("No drawing is open for painting");

    // Painting needs an open drawing whose working arrays have not been freed.
    private bool CanPaint => _session != null && !RecallInProgress && !_completed;

    /// <summary>Entries per batch so that the palette spreads over about half the processors.</summary>
    public static int JobBatchCount(int paletteEntries, int processorCount) => PaintingSession.JobBatchCount(paletteEntries, processorCount);

    /// <summary>Makes the 31 color buttons, one per frame, after the eraser; the start-up waits for it.</summary>
    public FrameTask Initialize() => StartTask(InitializeButtons());

    /// <summary>
    /// Opens a drawing whose <see cref="PackageAsset.DoBeforeOpening"/> has run: the working copies, the canvas, the
    /// palette with its counts, the starting color, and the numbers layer, which goes on over the next frames.
    /// </summary>
    public void PrepareGame(PackageAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var drawing = asset.DrawingImg ?? throw new InvalidOperationException($"Drawing '{asset.Id}' is opened before its canvas was made");
        StopTask(_preparation);
        StopTask(_secondaryTask);
        _preparation = _secondaryTask = null;

        ToolOneClickFill = OneClickFill;
        ToolExtendedFill = ExtendedFill;
        ToolPixelShield = PixelShield;
        _hideCompletedColor = HideCompletedColor == YesNoEnum.Yes;
        _selectNextColor = SelectNextColor;

        _completed = false;
        _edited = false;
        _saveDrawing = false;
        _asset = asset;
        _searchX = _searchY = 0;
        RecallInProgress = false;
        Edited = DrawingsManager.EditedDrawings?.Contains(asset.Id) ?? false;

        _session = new PaintingSession(asset, Environment.ProcessorCount);

        var objects = ScreenObjects;
        objects.ScrollRectContent.SetSize(new(asset.Width, asset.Height));
        objects.GrayImage.Texture = asset.GrayImg;
        objects.ScrollRect.ResetContent();
        objects.DrawingCompleted.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(false);
        objects.MiniGrayImage.Texture = asset.GrayImg;
        objects.MiniDrawImage.Texture = drawing;
        objects.MiniGrayImage.RectTransform.SetSize(asset.GetDrawingSize(MiniMapSide));

        var material = objects.GrayImage.Material;
        material?.SetTexture(ColorTexParameter, asset.ColorImg);
        material?.SetTexture(DrawingTexParameter, drawing);
        material?.SetFloat(GrayAlphaParameter, 1f);

        SelectedColorNr = 1;
        UpdateSelectedColorDoneCount();
        int colorsToPaint = CreateColorPicker();
        _completed = colorsToPaint == 0;
        SelectStartingColor(colorsToPaint);

        _preparation = StartTask(PrepareGameTextures());
    }

    /// <summary>Opens the open drawing again from its current state.</summary>
    public void RefreshGame()
    {
        if (_asset is { } asset)
        {
            PrepareGame(asset);
        }
    }

    /// <summary>Fills the palette strip for the open drawing; the number of colors that still have pixels to paint.</summary>
    public int CreateColorPicker() =>
        PaletteStrip.Fill(_colorPickersInstances, OpenAsset.UsedColors, _hideCompletedColor, ScreenObjects.ColorPickerContent);

    /// <summary>Scrolls the palette strip to the selected color's button; the eraser leaves it where it is.</summary>
    public void MakeSureSelectedColorIsVisible() => PaletteStrip.ShowSelected(_colorPickersInstances, SelectedColorNr, Screen);

    /// <summary>Makes sure the four numbers textures exist, then draws one row of cells per frame and uploads them.</summary>
    public IEnumerator PrepareGameTextures()
    {
        var asset = OpenAsset;
        if (asset.WidthHalf == 0 || asset.HeightHalf == 0)
        {
            Log.Warning($"Drawing '{asset.Id}' is {asset.Width}x{asset.Height}, too small for numbers");
            yield break;
        }

        for (int idx = 0; idx < 4; idx++)
        {
            _secondaryTask = StartTask(PrepareNumbersSprite(idx));
            yield return _secondaryTask;
        }

        _secondaryTask = null;
        int w = asset.WidthHalf, h = asset.HeightHalf;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                DrawSpriteNumber(x, y, 0, x, y);
                DrawSpriteNumber(x, y, 1, x + w, y);
                DrawSpriteNumber(x, y, 2, x, y + h);
                DrawSpriteNumber(x, y, 3, x + w, y + h);
            }

            yield return null;
        }

        foreach (var image in ScreenObjects.Numbers)
        {
            image.Texture?.Apply();
        }
    }

    /// <summary>Gives numbers layer <paramref name="idx"/> a texture of the quadrant's size, keeping one that already fits.</summary>
    public IEnumerator PrepareNumbersSprite(int idx)
    {
        var asset = OpenAsset;
        var image = ScreenObjects.Numbers[idx];
        image.Texture = NumbersAtlas.LayerTexture(image.Texture, asset.WidthHalf, asset.HeightHalf, idx);
        yield return null;
    }

    /// <summary>Copies the number cell of drawing pixel (posX, posY) into cell (x, y) of numbers texture <paramref name="imgId"/>.</summary>
    public void DrawSpriteNumber(int x, int y, int imgId, int posX, int posY)
    {
        try
        {
            var asset = OpenAsset;
            int n = asset.ColorMapping[asset.ColorImg.GetPixel32(posX, posY)];
            var target = ScreenObjects.Numbers[imgId].Texture ?? throw new InvalidOperationException($"Numbers layer {imgId} has no texture");
            var source = NumbersImage ?? throw new InvalidOperationException("The game manager has no numbers atlas");
            _atlas.CopyCell(source, n, target, x, y);
        }
        catch (Exception e)
        {
            // One bad cell keeps its old content; the rest of the layer goes on.
            Log.Exception(e, $"Number of pixel ({posX}, {posY}) in layer {imgId}");
        }
    }

    /// <summary>Selects a palette index (0 the eraser), refreshes the counts and marks the button; ignored during a replay.</summary>
    public void SelectColor(int newColorNumber, bool autocenter)
    {
        if (RecallInProgress)
        {
            return;
        }

        _searchX = _searchY = 0;
        SelectedColorNr = newColorNumber;
        var picked = newColorNumber == 0 ? Color.Clear : OpenAsset.UsedColors[newColorNumber].Color;
        ScreenObjects.GrayImage.Material?.SetColor(PickedColorParameter, picked);
        UpdateSelectedColorDoneCount();
        ColorPicker.ColorWasPicked(newColorNumber);
        if (autocenter)
        {
            MakeSureSelectedColorIsVisible();
        }
    }

    /// <summary>
    /// One tap or drag step at a place in drawing pixels. False when refused: a replay runs, the drawing is complete,
    /// the place is outside it, in the dead zone of a wrong color, or blocked by the pixel shield. True otherwise.
    /// A drawing pixel is empty (transparent), right (its target's palette color) or a wrong mark (another palette
    /// color at half alpha).
    /// </summary>
    public bool DrawWithSelectedColor(Vector2 pos)
    {
        if (!CanPaint)
        {
            return false;
        }

        var session = Session;
        _searchX = _searchY = 0;
        _saveDrawing = true;
        Edited = true;
        if (!session.TryPixel(pos, out int x, out int y))
        {
            return false;
        }

        var asset = OpenAsset;
        if (SelectedColorNr == 0)
        {
            SetDrawingPixelAndApply(x, y, Empty);
            asset.PlacedPixels.Remove(new Vector2Int(x, y));
            return true;
        }

        var selected = session.AssetUsedColors[SelectedColorNr];
        var current = session.PixelAt(x, y);
        if (current == selected)
        {
            return true;
        }

        var target = session.TargetAt(x, y);
        if (target == selected)
        {
            SetDrawingPixelAndApply(x, y, selected);
            asset.PlacedPixels.Add(new Vector2Int(x, y));
        }
        else if (current.A > 0 && ImageUtils.EqualsRgb(current, selected))
        {
            // A second tap with the same wrong color takes its mark away.
            SetDrawingPixelAndApply(x, y, Empty);
        }
        else if (target != White)
        {
            if (Settings.IsInDeadZone(pos.X - x, pos.Y - y))
            {
                return false;
            }

            if (ToolPixelShield)
            {
                BlockWithShield(x, y);
                return false;
            }

            Color color = selected;
            SetDrawingPixelAndApply(x, y, color.WithAlpha(color.A * 0.5f));
        }

        SelectNextColorAutomatically(false);
        return true;
    }

    /// <summary>
    /// Paints the region of the selected color around the pixel at <paramref name="pos"/>: 4-connected, or 8-connected
    /// with extended fill. Wrong marks inside it are repainted; a fill that changed a pixel charges the tools that are on.
    /// </summary>
    public void FillWithSelectedColor(Vector2 pos)
    {
        if (!CanPaint || SelectedColorNr == 0)
        {
            return;
        }

        var session = Session;
        _saveDrawing = true;
        if (session.TryPixel(pos, out int startX, out int startY)
            && session.Fill(startX, startY, session.AssetUsedColors[SelectedColorNr], ToolExtendedFill) > 0)
        {
            if (ToolExtendedFill)
            {
                ChangeOwnedGlimoraPoints(GlimoraPointsData.CostExtendedFill);
            }

            if (ToolOneClickFill)
            {
                ChangeOwnedGlimoraPoints(GlimoraPointsData.CostOneTouchFill);
            }
        }

        session.Apply();
        UpdateSelectedColorDoneCount();
        SelectNextColorAutomatically(false);
    }

    /// <summary>Writes one pixel to the drawing image and the working copy, uploads the image and recounts.</summary>
    public void SetDrawingPixelAndApply(int x, int y, Color32 c)
    {
        var session = Session;
        session.Write(x, y, c);
        session.Apply();
        UpdateSelectedColorDoneCount();
    }

    /// <summary>
    /// Recounts every palette entry's painted pixels, refreshes the buttons and <see cref="ColorsLeft"/>, and detects
    /// completion: the first time a drawing not yet in the catalogue's completed set is finished, it pays its reward.
    /// </summary>
    public void UpdateSelectedColorDoneCount()
    {
        var session = Session;
        var asset = session.Asset;
        var palette = asset.UsedColors;
        session.CountColors();
        bool allColorsFinished = true;
        for (int i = 0; i < Math.Min(palette.Count, _colorPickersInstances.Count); i++)
        {
            var button = _colorPickersInstances[i];
            button.UpdateProgress(palette[i]);
            if (i > 0 && button.ShowIfUnfinished(_hideCompletedColor))
            {
                allColorsFinished = false;
            }
        }

        // A palette of white alone has no color 1 to start on.
        ColorsLeft = SelectedColorNr < palette.Count ? palette[SelectedColorNr].Count - palette[SelectedColorNr].Done : 0;

        // Every color is painted, and nothing but the white pixels is left empty.
        bool complete = allColorsFinished && session.EmptyCount == palette[0].Count;
        if (complete && !_completed && !(DrawingsManager.CompletedDrawings?.Contains(asset.Id) ?? false))
        {
            GrantCompletionReward(asset.Width * asset.Height - palette[0].Count);
        }

        _completed = complete;
        ScreenObjects.DrawingCompleted.SetActive(complete);
    }

    /// <summary>
    /// Moves the selection on once the selected color is finished (always when <paramref name="force"/>): by the
    /// player's setting to the next, the first or the last unfinished color, or to the eraser when none is left.
    /// </summary>
    public void SelectNextColorAutomatically(bool force)
    {
        if (!force && ColorsLeft > 0)
        {
            return;
        }

        if (_hideCompletedColor && SelectedColorNr > 0 && SelectedColorNr < _colorPickersInstances.Count)
        {
            _colorPickersInstances[SelectedColorNr].SceneObject.SetActive(false);
        }

        var palette = OpenAsset.UsedColors;
        bool Unfinished(int i) => palette[i].Done != palette[i].Count;

        // White is never a color to paint, so every search stops at 1.
        int from = Math.Max(1, SelectedColorNr);
        int found = _selectNextColor switch
        {
            SelectNextColorEnum.First => FirstOf(Enumerable.Range(1, palette.Count - 1)),
            SelectNextColorEnum.Last => FirstOf(Enumerable.Range(1, palette.Count - 1).Reverse()),
            _ => FirstOf(Enumerable.Range(from, Math.Max(0, palette.Count - from)).Concat(Enumerable.Range(1, Math.Min(from, palette.Count - 1)).Reverse())),
        };

        if (found > 0)
        {
            SelectColor(found, _selectNextColor != SelectNextColorEnum.Next || !_hideCompletedColor);
            return;
        }

        SelectColor(0, true);
        ScreenObjects.ScrollRect.ResetContent();

        int FirstOf(IEnumerable<int> order) => order.FirstOrDefault(Unfinished);
    }

    /// <summary>
    /// Centers the canvas on the next pixel of the selected color still to paint (with the eraser, on the next painted
    /// white pixel), wrapping around once; opens the points window when the balance cannot pay for it.
    /// </summary>
    public void SearchPixel()
    {
        if (GlimoraPoints < -GlimoraPointsData.CostSearchPixel)
        {
            UisManager.Show<OutOfCoinsWindow>();
            return;
        }

        if (SelectedColorNr == 0)
        {
            SearchPixel(Color.White, alpha => alpha > 0);
            return;
        }

        var entry = OpenAsset.UsedColors[SelectedColorNr];
        if (entry.Done < entry.Count)
        {
            SearchPixel(entry.Color, alpha => alpha < 1);
        }
    }

    /// <summary>Scans on from the search position for a pixel of target <paramref name="color"/> whose painting passes the check.</summary>
    public void SearchPixel(Color color, AlphaCheckDelegate alphaCheck)
    {
        ArgumentNullException.ThrowIfNull(alphaCheck);
        if (_session is not { } session)
        {
            return;
        }

        bool fromStart = _searchX == 0 && _searchY == 0;
        if (session.FindPixel(_searchX, _searchY, color, alphaCheck) is var (x, y))
        {
            ChangeOwnedGlimoraPoints(GlimoraPointsData.CostSearchPixel);
            ScreenObjects.ScrollRect.CenterOnPixel(x, y);
            int width = session.Asset.Width, height = session.Asset.Height;
            (_searchX, _searchY) = x + 1 < width ? (x + 1, y) : y + 1 < height ? (0, y + 1) : (0, 0);
            return;
        }

        _searchX = _searchY = 0;
        if (!fromStart)
        {
            SearchPixel();
        }
    }

    /// <summary>
    /// When the drawing has changes: marks it edited, and completed or not by the completion badge, writes both of its
    /// files and stores the balance. The changes stay marked, so every later call writes again until it is closed.
    /// </summary>
    public void SaveImage()
    {
        if (!_saveDrawing || _asset is not { } asset)
        {
            return;
        }

        Edited = true;
        try
        {
            if (ScreenObjects.DrawingCompleted.ActiveSelf)
            {
                DrawingsManager.CompleteDrawing(asset.Id, asset.Category.ToString());
            }
            else
            {
                DrawingsManager.UnCompleteDrawing(asset.Id);
            }

            asset.SaveDrawing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last good files stay; the next save tries again.
            Log.Exception(e, $"Saving drawing '{asset.Id}'");
        }

        // The tile the player came from shows the new marks when the menu is back.
        DrawingPreview.UpdateCurrentPreview();
        SaveOwnedGlimoraPoints();
    }

    /// <summary>Closes the drawing: ends a replay, frees the working arrays and stops saving.</summary>
    public void FinishGame()
    {
        if (RecallInProgress)
        {
            RestoreAfterRecalling();
        }

        _session = null;
        _saveDrawing = false;
    }

    /// <summary>
    /// Clears the open drawing's progress: a blank canvas, no placed pixels, its files and marks gone. Saving stays
    /// off, so the save that leaving the screen makes writes nothing back.
    /// </summary>
    public void DeleteDrawing()
    {
        if (_asset is not { } asset)
        {
            return;
        }

        _saveDrawing = false;
        if (asset.DrawingImg is { } drawing)
        {
            for (int y = 0; y < asset.Height; y++)
            {
                for (int x = 0; x < asset.Width; x++)
                {
                    drawing.SetPixel32(x, y, Empty);
                }
            }

            drawing.Apply();
        }

        if (AssetPixels is { } pixels)
        {
            Array.Fill(pixels, default);
        }

        asset.PlacedPixels.Clear();
        try
        {
            DrawingsManager.DeleteDrawing(asset.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Deleting the files of drawing '{asset.Id}'");
        }
    }

    /// <summary>Development aid: paints every pixel with its right color.</summary>
    public void DevComplete() => DevPaint(_ => true);

    /// <summary>Development aid: paints every pixel of the selected color right.</summary>
    public void DevCompleteSelectedColor()
    {
        if (SelectedColorNr > 0)
        {
            var selected = AssetUsedColors![SelectedColorNr];
            DevPaint(target => target == selected);
        }
    }

    /// <summary>
    /// Adds <paramref name="value"/> (a reward, or a negative cost). A balance that ends at 0 or below is set to 0,
    /// the paid tools go off everywhere, and the player is told; the first time after the first tutorial the second
    /// tutorial opens.
    /// </summary>
    public static void ChangeOwnedGlimoraPoints(int value)
    {
        var manager = Instance;
        if (manager == null)
        {
            return;
        }

        manager.GlimoraPoints += value;
        if (manager.GlimoraPoints > 0)
        {
            return;
        }

        manager.GlimoraPoints = 0;
        manager.ToolExtendedFill = manager.ToolOneClickFill = manager.ToolPixelShield = false;
        ExtendedFill = OneClickFill = PixelShield = false;
        var objects = manager.ScreenObjects;
        objects.PixelShieldToggle.SetIsOnWithoutNotify(false);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(false);
        objects.OneClickFillToggle.SetIsOnWithoutNotify(false);
        if (TutorialProgress == FirstTutorialDone)
        {
            objects.ScrollRect.ResetContent();
            UisManager.Show<Tutorial2Window>();
        }

        NotificationObject.ShowMessage(Localizer.Translate(OutOfPointsCode));
    }

    /// <summary>Stores the balance in memory.</summary>
    public static void SaveOwnedGlimoraPoints()
    {
        if (Instance is { } manager)
        {
            SavedGlimoraPoints = manager.GlimoraPoints;
        }
    }

    /// <summary>Saves, then replays the drawing on the canvas; painting is refused until it ends.</summary>
    public void RecallDrawing()
    {
        var asset = OpenAsset;
        SaveImage();
        RecallInProgress = true;
        _saveDrawing = false;
        var objects = ScreenObjects;
        objects.DeleteDrawingButton.SetActive(false);
        objects.RecallDrawingButton.SetActive(false);
        objects.DrawingCompleted.SetActive(false);
        objects.ScrollRect.ResetContent();
        var recallTex = ImageUtils.Grayout(asset.ColorImg, RecallBaseLightening, FilterMode.Point);

        // An earlier replay's picture goes: one cut short by opening another drawing left it behind, and one still
        // running ends at its next step.
        ReleaseRecallImage();
        objects.RecallImage.Texture = recallTex;
        objects.GrayImage.SceneObject.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(true);
        _secondaryTask = StartTask(DrawRecalling(recallTex));
    }

    /// <summary>
    /// The replay into <paramref name="recallTex"/> while the canvas shows it: the first pixel alone, then
    /// <see cref="RecallPixelsInOnePass"/> per frame, then a second's pause. The right pixels reappear in the order
    /// they were placed, over a light grey picture.
    /// </summary>
    public IEnumerator DrawRecalling(Texture2D recallTex)
    {
        ArgumentNullException.ThrowIfNull(recallTex);
        var asset = OpenAsset;
        yield return null;
        int i = 0;
        foreach (var pixel in asset.PlacedPixels)
        {
            if (!IsCurrentRecall(recallTex, asset))
            {
                yield break;
            }

            // A hand-edited file may name pixels outside the drawing; they show at the nearest edge.
            int x = Math.Clamp(pixel.X, 0, asset.Width - 1), y = Math.Clamp(pixel.Y, 0, asset.Height - 1);
            recallTex.SetPixel32(x, y, asset.ColorImg.GetPixel32(x, y));
            recallTex.Apply();
            if (i % Math.Max(1, RecallPixelsInOnePass) == 0)
            {
                yield return null;
            }

            i++;
        }

        yield return new WaitForSeconds(RecallEndPause);
        if (!IsCurrentRecall(recallTex, asset))
        {
            yield break;
        }

        _secondaryTask = null;
        RestoreAfterRecalling();
    }

    /// <summary>Ends the replay, at its end or early: the drawing shows again with its buttons, and is recounted.</summary>
    public void RestoreAfterRecalling()
    {
        StopTask(_secondaryTask);
        _secondaryTask = null;
        var objects = ScreenObjects;
        objects.RecallImage.SceneObject.SetActive(false);
        ReleaseRecallImage();
        objects.GrayImage.SceneObject.SetActive(true);
        objects.DeleteDrawingButton.SetActive(true);
        objects.RecallDrawingButton.SetActive(true);
        if (_session != null)
        {
            UpdateSelectedColorDoneCount();
        }

        RecallInProgress = false;
    }

    /// <summary>
    /// Writes the enlarged drawing into the cache folder as its name + ".png", replacing an older one, and hands the
    /// file to the share service, aimed at <paramref name="googleAppId"/> when given.
    /// </summary>
    public void ShareDrawing(string? googleAppId)
    {
        if (OpenDrawingForPicture("share") is { } asset)
        {
            SharedPicture.Share(asset, googleAppId);
        }
    }

    public void ShareDrawingOnInstagram() => ShareDrawing(INSTAGRAM_APP_ID);

    /// <summary>Hands the enlarged drawing to the gallery service; <see cref="SaveDrawingToGalleryCallback"/> tells the player how it went.</summary>
    public void SaveDrawingToGallery()
    {
        if (OpenDrawingForPicture("save to the gallery") is { } asset)
        {
            SharedPicture.SaveToGallery(asset, SaveDrawingToGalleryCallback);
        }
    }

    /// <summary>No error: the "Saved" banner; an error: the OK dialog with the apology and the error below it.</summary>
    public void SaveDrawingToGalleryCallback(string? error) => SharedPicture.ReportGallerySave(error);

    protected override void Awake()
    {
        CurrentInstance = this;
        GlimoraPoints = SavedGlimoraPoints;
    }

    protected override void OnDisable() => FinishGame();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            SaveImage();
        }
    }

    private IEnumerator InitializeButtons()
    {
        var rate = GameRateData;
        rate.RunNr++;
        rate.Save();

        _colorPickersInstances.Clear();
        _colorPickersInstances.Add(ScreenObjects.Rubber);
        var content = ScreenObjects.ColorPickerContent.SceneObject;
        for (int i = 1; i <= ColorPickersCount; i++)
        {
            if (ColorPickerTemplate is not { } template)
            {
                Log.Error("The game manager has no palette button template; the palette stays empty");
                yield break;
            }

            var picker = template(content);
            picker.SceneObject.Name = "ColorPicker_" + i;
            picker.Initialize(Color.Black, i);
            _colorPickersInstances.Add(picker);
            yield return null;
        }

        yield return null;
    }

    private void SelectStartingColor(int colorsToPaint)
    {
        if (colorsToPaint == 0)
        {
            SelectColor(0, true);
        }
        else if (_selectNextColor == SelectNextColorEnum.Next)
        {
            int first = Enumerable.Range(1, Math.Max(0, _colorPickersInstances.Count - 1)).FirstOrDefault(i => _colorPickersInstances[i].SceneObject.ActiveSelf);
            if (first > 0)
            {
                SelectColor(first, true);
            }
        }
        else
        {
            SelectNextColorAutomatically(true);
        }
    }

    private void BlockWithShield(int x, int y)
    {
        var objects = ScreenObjects;
        objects.PixelShield.AnchoredPosition = new Vector2(x, y);
        objects.PixelShieldAnimation.Rewind();
        objects.PixelShieldAnimation.Play();
        ChangeOwnedGlimoraPoints(GlimoraPointsData.CostPixelShield);
    }

    // Pixels to paint / 100, halves to the even number; the tools come on when the balance allows.
    private void GrantCompletionReward(int paintedPixels)
    {
        int reward = (int)Math.Round(paintedPixels / (double)PixelsPerRewardPoint, MidpointRounding.ToEven);
        ChangeOwnedGlimoraPoints(reward);
        SaveOwnedGlimoraPoints();
        if (GlimoraPoints > 0)
        {
            Screen.EnableToolsAfterBuy(true);
        }

        string praise = Localizer.Translate(Congratulations.GetRandom());
        NotificationObject.ShowMessage(string.Format(Localizer.CurrentLanguage.FormatProvider, Localizer.Translate(CompletedRewardCode), praise, reward));
    }

    private void DevPaint(Func<Color32, bool> wanted)
    {
        if (!CanPaint)
        {
            return;
        }

        var session = Session;
        session.PaintRight(wanted);
        _saveDrawing = true;
        Edited = true;
        session.Apply();
        UpdateSelectedColorDoneCount();
        SelectNextColorAutomatically(false);
    }

    // The preparation shares the task handle, so a replay may outlive its handle; it ends quietly once its picture was
    // released or replaced, or its drawing closed, instead of drawing into a released texture or a newer replay.
    private bool IsCurrentRecall(Texture2D recallTex, PackageAsset asset) => ScreenObjects.RecallImage.Texture == recallTex && _asset == asset;

    private void ReleaseRecallImage()
    {
        var image = ScreenObjects.RecallImage;
        image.Texture?.Destroy();
        image.Texture = null;
    }

    private PackageAsset? OpenDrawingForPicture(string action)
    {
        if (_asset is { DrawingImg: not null } asset)
        {
            return asset;
        }

        Log.Error($"Cannot {action}: no drawing is open");
        return null;
    }
}
