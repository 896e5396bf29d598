using System.Collections;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Updates;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The manager of coloring: the open drawing with a working copy of its pixels, the palette buttons, the tool
/// switches, the selected color and the player's points. It also owns the player's settings and progress keys.
/// </summary>
public sealed partial class GameManager : BindableSingleton<GameManager>
{
    /// <summary>Pixels per unit of sprites made from drawing images.</summary>
    public const float ImagePixelPerUnit = 3.125f;

    /// <summary>Side in texels of one number cell of the atlas and of the numbers layers.</summary>
    public const int NumberSize = 32;

    private const int ColorPickersCount = 31;

    private const string GlimoraPointsKey = "glimoraPoints";
    private const string OneClickFillKey = "oneClickFill";
    private const string ExtendedFillKey = "extendedFill";
    private const string PixelShieldKey = "pixelShield";
    private const string TutorialProgressKey = "tutorialProgress";
    private const string ImagePreviewKey = "imagepreview";
    private const string HideCompletedColorKey = "hidecompletedcolor";
    private const string SelectNextColorKey = "selectnextcolor";
    private const string GameRatedKey = "gamerated";

    private static readonly StoreCache<GameRate> GameRateCache = new(() => GameRate.Load(() => GameWasRated));

    private readonly List<ColorPicker> _colorPickersInstances = [];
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

    /// <summary>The palette colors, for the count.</summary>
    public Color32[]? AssetUsedColors { get; private set; }

    /// <summary>The working copy of the drawing image, element x + y * width; always equal to the image.</summary>
    public Color32[]? AssetPixels { get; private set; }

    /// <summary>Per palette entry, how many elements of <see cref="AssetPixels"/> hold its color.</summary>
    public int[]? AssetColorsCount { get; private set; }

    /// <summary>Palette entries each worker of the count takes at a time.</summary>
    public int AutoJobBatchCount { get; private set; } = 1;

    /// <summary>The open drawing, or none.</summary>
    public PackageAsset? Asset => _asset;

    /// <summary>Pixels of the selected color still to paint.</summary>
    [BindableProperty]
    public int ColorsLeft
    {
        get => _colorsLeft;
        private set
        {
            _colorsLeft = value;
            OnBindablePropertyChanged(nameof(ColorsLeft), value);
        }
    }

    /// <summary>The points balance in memory; it reaches the store on the next save.</summary>
    [BindableProperty]
    public int GlimoraPoints
    {
        get => _glimoraPoints;
        set
        {
            _glimoraPoints = value;
            OnBindablePropertyChanged(nameof(GlimoraPoints), value);
        }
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

    /// <summary>Makes the 31 color buttons, one per frame, after the eraser; the start-up waits for it.</summary>
    public FrameTask Initialize() => StartTask(InitializeButtons());

    protected override void Awake()
    {
        _instance = this;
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
}
