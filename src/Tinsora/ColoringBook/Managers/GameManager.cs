using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.ColoringBook.Managers.Updates;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The front of coloring: it publishes the selected color's count and the player's points, owns the player's
/// settings and progress keys, and hands the work to plain classes: the open drawing (<see cref="OpenDrawing"/>), the
/// palette (<see cref="PaletteProgress"/>), the painting rules (<see cref="PaintingRules"/>), the pixel search, the
/// numbers layer, the replay on the canvas (<see cref="CanvasRecall"/>), the points (<see cref="PointsBalance"/>,
/// <see cref="PaidTools"/>) and the shared picture.
/// </summary>
public sealed partial class GameManager : BindableSingleton<GameManager>
{
    /// <summary>Pixels per unit of sprites made from drawing images.</summary>
    public const float IMAGE_PIXEL_PER_UNIT = 3.125f;

    /// <summary>Side in texels of one number cell of the atlas and of the numbers layers.</summary>
    public const int NUMBER_SIZE = NumbersAtlas.NUMBER_SIZE;

    public const string INSTAGRAM_APP_ID = "com.instagram.android";

    internal const string TUTORIAL_PROGRESS_KEY = "tutorialProgress";
    private const string IMAGE_PREVIEW_KEY = "imagepreview";
    private const string HIDE_COMPLETED_COLOR_KEY = "hidecompletedcolor";
    private const string SELECT_NEXT_COLOR_KEY = "selectnextcolor";
    private const string GAME_RATED_KEY = "gamerated";

    private static readonly StoreCache<GameRate> GameRateCache = new(() => GameRate.Load(() => GameWasRated));

    private readonly TaskSlot _secondaryTask;
    private readonly PaidTools _tools = new();
    private readonly PointsBalance _points;
    private readonly OpenDrawing _drawing;
    private readonly CanvasRecall _recall;
    private readonly PaletteProgress _palette;
    private readonly PaintingRules _painting;
    private readonly PixelSearch _search;
    private readonly NumbersLayer _numbers;
    private CanvasObjects? _screenObjects;
    private int _colorsLeft;
    private int _glimoraPoints;

    public GameManager()
    {
        _secondaryTask = new TaskSlot(this);
        _points = new PointsBalance(() => GlimoraPoints, value => GlimoraPoints = value, _tools, () => ScreenObjects);
        _drawing = new OpenDrawing(() => ScreenObjects);
        _recall = new CanvasRecall(_secondaryTask, () => ScreenObjects, () => _drawing.Asset, RecountWhilePainting);
        _palette = new PaletteProgress(_drawing, _recall, _points, () => ScreenObjects, () => ColorsLeft, value => ColorsLeft = value);
        _painting = new PaintingRules(_drawing, _palette, _recall, _tools, _points, () => ScreenObjects);
        _search = new PixelSearch(_drawing, _palette, _points, () => ScreenObjects);
        _numbers = new NumbersLayer(new TaskSlot(this), _secondaryTask);
    }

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
    public GlimoraPointsData GlimoraPointsData
    {
        get => _points.Amounts;
        set => _points.Amounts = value;
    }

    /// <summary>The words of praise of the completion message.</summary>
    public CongratulationsList Congratulations
    {
        get => _points.Congratulations;
        set => _points.Congratulations = value;
    }

    /// <summary>Makes one palette button under the given parent: the scene's button template.</summary>
    public Func<SceneObject, IPaletteButton>? ColorPickerTemplate { get; set; }

    /// <summary>The numbers atlas: 32x32 cells, 8 per row from the bottom; number n at ((n mod 8) x 32, (n div 8) x 32).</summary>
    public Texture2D? NumbersImage
    {
        get => _numbers.Image;
        set => _numbers.Image = value;
    }

    /// <summary>Tells the player how sharing and saving to the gallery went; the scene builder sets it.</summary>
    public IPictureReports? PictureReports { get; set; }

    /// <summary>The canvas settings; painting reads the dead zone.</summary>
    public DrawableImageSettings Settings { get; set; } = new();

    /// <summary>Pixels the replay on the canvas draws per frame.</summary>
    public int RecallPixelsInOnePass
    {
        get => _recall.PixelsInOnePass;
        set => _recall.PixelsInOnePass = value;
    }

    /// <summary>The replay on the canvas runs; painting, fills and color changes are refused meanwhile.</summary>
    public bool RecallInProgress => _recall.InProgress;

    /// <summary>The working copies of the three tool switches; the game screen's toggles set them.</summary>
    public bool ToolOneClickFill
    {
        get => _tools.OneClickFill;
        set => _tools.OneClickFill = value;
    }

    public bool ToolExtendedFill
    {
        get => _tools.ExtendedFill;
        set => _tools.ExtendedFill = value;
    }

    public bool ToolPixelShield
    {
        get => _tools.PixelShield;
        set => _tools.PixelShield = value;
    }

    /// <summary>The open drawing has been painted, now or before; becoming true refreshes the canvas buttons.</summary>
    public bool Edited
    {
        get => _drawing.Edited;
        set => _drawing.Edited = value;
    }

    /// <summary>The game screen's objects painting works on; the scene builder sets them.</summary>
    public CanvasObjects ScreenObjects
    {
        get => _screenObjects ?? throw new InvalidOperationException("The game manager has no game screen objects set in the scene");
        set => _screenObjects = value;
    }

    /// <summary>The palette: selection, recount and completion; the palette buttons and the completion listen to it.</summary>
    public PaletteProgress Palette => _palette;

    /// <summary>The rules of taps, fills and undo; the canvas's listeners follow what it painted.</summary>
    public PaintingRules Painting => _painting;

    /// <summary>The points balance; the screen tells the player what it did.</summary>
    public PointsBalance Points => _points;

    /// <summary>The open drawing; the library's tile follows its saves.</summary>
    public OpenDrawing Drawing => _drawing;

    /// <summary>The paid pixel search; the screen offers points when it cannot pay.</summary>
    public PixelSearch PixelSearch => _search;

    /// <summary>The selected palette index; 0 is the eraser.</summary>
    public int SelectedColorNr => _palette.SelectedColorNr;

    /// <summary>The palette buttons: the eraser at 0, then one per color number.</summary>
    public IReadOnlyList<IPaletteButton> ColorPickers => _palette.Buttons;

    /// <summary>The palette colors, for the count; none while no drawing is open.</summary>
    public Color32[]? AssetUsedColors => _drawing.Session?.AssetUsedColors;

    /// <summary>The working copy of the drawing image, element x + y * width; always equal to the image.</summary>
    public Color32[]? AssetPixels => _drawing.Session?.AssetPixels;

    /// <summary>Per palette entry, how many elements of <see cref="AssetPixels"/> hold its color.</summary>
    public int[]? AssetColorsCount => _drawing.Session?.AssetColorsCount;

    /// <summary>Palette entries each worker of the count takes at a time.</summary>
    public int AutoJobBatchCount => _drawing.Session?.AutoJobBatchCount ?? 1;

    /// <summary>The open drawing, or none.</summary>
    public PackageAsset? Asset => _drawing.Asset;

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
        get => PointsBalance.Saved;
        set => PointsBalance.Saved = value;
    }

    public static bool OneClickFill
    {
        get => PaidTools.SavedOneClickFill;
        set => PaidTools.SavedOneClickFill = value;
    }

    public static bool ExtendedFill
    {
        get => PaidTools.SavedExtendedFill;
        set => PaidTools.SavedExtendedFill = value;
    }

    public static bool PixelShield
    {
        get => PaidTools.SavedPixelShield;
        set => PaidTools.SavedPixelShield = value;
    }

    /// <summary>0 until the first tutorial is done, 1 after it, 2 after the second.</summary>
    public static int TutorialProgress
    {
        get => StoredSettings.GetInt(TUTORIAL_PROGRESS_KEY);
        set => StoredSettings.SetInt(TUTORIAL_PROGRESS_KEY, value);
    }

    public static YesNoEnum ImagePreview
    {
        get => (YesNoEnum)StoredSettings.GetInt(IMAGE_PREVIEW_KEY, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(IMAGE_PREVIEW_KEY, (int)value);
    }

    public static YesNoEnum HideCompletedColor
    {
        get => (YesNoEnum)StoredSettings.GetInt(HIDE_COMPLETED_COLOR_KEY, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(HIDE_COMPLETED_COLOR_KEY, (int)value);
    }

    public static SelectNextColorEnum SelectNextColor
    {
        get => (SelectNextColorEnum)StoredSettings.GetInt(SELECT_NEXT_COLOR_KEY, (int)SelectNextColorEnum.Next);
        set => StoredSettings.SetInt(SELECT_NEXT_COLOR_KEY, (int)value);
    }

    /// <summary>The old rated flag; read only to seed a new rating record.</summary>
    public static bool GameWasRated => StoredSettings.GetFlag(GAME_RATED_KEY);

    /// <summary>The earliest local time of the next update pass.</summary>
    public static DateTime LastUpdateCheck
    {
        get => UpdateSchedule.NextCheck;
        set => UpdateSchedule.NextCheck = value;
    }

    /// <summary>The rating record, loaded on first use and kept for the run; every change goes through it.</summary>
    public static GameRate GameRateData => GameRateCache.Value;

    /// <summary>Counts this run in the rating record, then makes the 31 color buttons, one per frame, after the eraser; the start-up waits for it.</summary>
    public FrameTask Initialize() => StartTask(InitializeButtons());

    /// <summary>
    /// Opens a drawing whose <see cref="PackageAsset.DoBeforeOpening"/> has run: the working copies, the canvas, the
    /// palette with its counts, the starting color, and the numbers layer, which goes on over the next frames.
    /// </summary>
    public void PrepareGame(PackageAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var drawing = asset.DrawingImg ?? throw new InvalidOperationException($"Drawing '{asset.Id}' is opened before its canvas was made");
        _numbers.Stop();
        _secondaryTask.Stop();

        _tools.LoadSaved();
        _palette.UseSettings(HideCompletedColor == YesNoEnum.Yes, SelectNextColor);
        _drawing.Open(asset);
        _recall.InProgress = false;
        Edited = DrawingsManager.EditedDrawings?.Contains(asset.Id) ?? false;
        _drawing.StartPainting(Environment.ProcessorCount);

        var objects = ScreenObjects;
        DrawingCanvas.Show(objects, asset, drawing);

        _palette.ForgetFinished();
        _palette.SelectedColorNr = 1;
        UpdateSelectedColorDoneCount();
        int colorsToPaint = CreateColorPicker();
        _drawing.Completed = colorsToPaint == 0;
        _palette.SelectStarting(colorsToPaint);

        _numbers.Start(asset, objects.Numbers);
    }

    /// <summary>Opens the open drawing again from its current state.</summary>
    public void RefreshGame()
    {
        if (Asset is { } asset)
        {
            PrepareGame(asset);
        }
    }

    /// <summary>Fills the palette strip for the open drawing; the number of colors that still have pixels to paint.</summary>
    public int CreateColorPicker() => _palette.FillStrip();

    /// <summary>Scrolls the palette strip to the selected color's button; the eraser leaves it where it is.</summary>
    public void MakeSureSelectedColorIsVisible() => _palette.ShowSelected();

    /// <summary>Makes sure the four numbers textures exist, then draws one row of cells per frame and uploads them.</summary>
    public IEnumerator PrepareGameTextures() => _numbers.Draw(_drawing.OpenAsset, ScreenObjects.Numbers);

    /// <summary>Gives numbers layer <paramref name="idx"/> a texture of the quadrant's size, keeping one that already fits.</summary>
    public IEnumerator PrepareNumbersSprite(int idx) => NumbersLayer.PrepareLayer(_drawing.OpenAsset, ScreenObjects.Numbers[idx], idx);

    /// <summary>Copies the number cell of drawing pixel (posX, posY) into cell (x, y) of numbers texture <paramref name="imgId"/>.</summary>
    public void DrawSpriteNumber(int x, int y, int imgId, int posX, int posY) => _numbers.DrawNumber(Asset, ScreenObjects.Numbers, x, y, imgId, posX, posY);

    /// <summary>Selects a palette index (0 the eraser), refreshes the counts and marks the button; ignored during a replay.</summary>
    public void SelectColor(int newColorNumber, bool autocenter) => _palette.Select(newColorNumber, autocenter);

    /// <summary>
    /// One tap or drag step at a place in drawing pixels. False when refused: a replay runs, the drawing is complete,
    /// the place is outside it, in the dead zone of a wrong color, or blocked by the pixel shield. True otherwise.
    /// </summary>
    public bool DrawWithSelectedColor(Vector2 pos) => _painting.Tap(pos, Settings);

    /// <summary>Paints the region of the selected color around the pixel at <paramref name="pos"/>.</summary>
    public void FillWithSelectedColor(Vector2 pos) => _painting.Fill(pos);

    /// <summary>Writes one pixel to the drawing image and the working copy, uploads the image and recounts.</summary>
    public void SetDrawingPixelAndApply(int x, int y, Color32 c)
    {
        bool own = _painting.BeginAction();
        _painting.SetPixel(x, y, c);
        _painting.EndAction(own);
    }

    /// <summary>Recounts the painted pixels, refreshes the buttons and <see cref="ColorsLeft"/>, and detects completion.</summary>
    public void UpdateSelectedColorDoneCount() => _palette.Recount();

    /// <summary>Moves the selection on once the selected color is finished (always when <paramref name="force"/>).</summary>
    public void SelectNextColorAutomatically(bool force) => _palette.SelectNext(force);

    /// <summary>Centers the canvas on the next pixel still to paint; tells <see cref="Managers.Painting.PixelSearch.CannotPay"/> when the balance cannot pay.</summary>
    public void SearchPixel() => _search.Search();

    /// <summary>Scans on from the search position for a pixel of target <paramref name="color"/> whose painting passes the check.</summary>
    public void SearchPixel(Color color, AlphaCheckDelegate alphaCheck) => _search.Search(color, alphaCheck);

    /// <summary>When the drawing has changes: marks and writes it, and stores the balance.</summary>
    public void SaveImage()
    {
        if (_drawing.Save())
        {
            _points.Save();
        }
    }

    /// <summary>Closes the drawing: ends a replay, frees the working arrays and stops saving.</summary>
    public void FinishGame()
    {
        if (RecallInProgress)
        {
            RestoreAfterRecalling();
        }

        _drawing.Close();
    }

    /// <summary>Clears the open drawing's progress: a blank canvas, no placed pixels, its files and marks gone.</summary>
    public void DeleteDrawing() => _drawing.Clear();

    /// <summary>Development aid: paints every pixel with its right color.</summary>
    public void DevComplete() => _painting.PaintRight(_ => true);

    /// <summary>Development aid: paints every pixel of the selected color right.</summary>
    public void DevCompleteSelectedColor()
    {
        if (SelectedColorNr > 0)
        {
            var selected = AssetUsedColors![SelectedColorNr];
            _painting.PaintRight(target => target == selected);
        }
    }

    /// <summary>Adds <paramref name="value"/> (a reward, or a negative cost); a balance that runs out switches the paid tools off.</summary>
    public static void ChangeOwnedGlimoraPoints(int value) => Instance?._points.Change(value);

    /// <summary>Stores the balance in memory.</summary>
    public static void SaveOwnedGlimoraPoints() => Instance?._points.Save();

    /// <summary>Saves, then replays the drawing on the canvas; painting is refused until it ends.</summary>
    public void RecallDrawing()
    {
        var asset = _drawing.OpenAsset;
        SaveImage();
        _drawing.HasChanges = false;
        _recall.Start(asset);
    }

    /// <summary>The replay into <paramref name="recallTex"/> while the canvas shows it.</summary>
    public IEnumerator DrawRecalling(Texture2D recallTex) => _recall.Draw(recallTex, _drawing.OpenAsset);

    /// <summary>Ends the replay, at its end or early: the drawing shows again with its buttons, and is recounted.</summary>
    public void RestoreAfterRecalling() => _recall.Restore();

    /// <summary>
    /// Writes the enlarged drawing into the cache folder as its name + ".png", replacing an older one, and hands the
    /// file to the share service, aimed at <paramref name="googleAppId"/> when given.
    /// </summary>
    public void ShareDrawing(string? googleAppId)
    {
        if (SharedPicture.Source(Asset, "share") is { } asset && Reports("share") is { } reports)
        {
            SharedPicture.Share(asset, googleAppId, reports);
        }
    }

    public void ShareDrawingOnInstagram() => ShareDrawing(INSTAGRAM_APP_ID);

    /// <summary>Hands the enlarged drawing to the gallery service; <see cref="SaveDrawingToGalleryCallback"/> tells the player how it went.</summary>
    public void SaveDrawingToGallery()
    {
        if (SharedPicture.Source(Asset, "save to the gallery") is { } asset)
        {
            SharedPicture.SaveToGallery(asset, SaveDrawingToGalleryCallback);
        }
    }

    /// <summary>No error: the "Saved" banner; an error: the OK dialog with the apology and the error below it.</summary>
    public void SaveDrawingToGalleryCallback(string? error) => Reports("report the gallery's answer")?.GallerySaved(error);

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
        yield return _palette.MakeButtons(ColorPickerTemplate);
    }

    private IPictureReports? Reports(string action)
    {
        if (PictureReports == null)
        {
            Log.Error($"Cannot {action}: the game manager has no picture reports set in the scene");
        }

        return PictureReports;
    }

    private void RecountWhilePainting()
    {
        if (_drawing.Session != null)
        {
            UpdateSelectedColorDoneCount();
        }
    }
}
