using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The coloring screen: the canvas, the palette strip and the tool toggles. It holds the objects the coloring engine
/// works on, saves while it is shown, keeps the selected palette button in view and lets tools on only while the
/// player has points.
/// </summary>
public sealed class GameScreen : UisScreen, IGameCanvas
{
    private const float SAVE_INTERVAL_SECONDS = 30f;
    private const string DELETE_IMPORT_QUESTION_CODE = "dialog_delete_import";

    private GameScreenObjects? _screenObjects;
    private WaitForSeconds _saveInterval = null!;
    private FrameTask? _saveImage;
    private FrameTask? _positioner;

    /// <summary>The objects the coloring engine works on; set in the scene.</summary>
    public GameScreenObjects ScreenObjects
    {
        get => _screenObjects ?? throw new InvalidOperationException("The game screen's objects are not set in the scene");
        set => _screenObjects = value;
    }

    /// <summary>Places the canvas and the panel for the window's shape; laid out before the drawing is fitted.</summary>
    public GameScreenLayout? Layout { get; set; }

    /// <summary>Gives the grey layer its own material and listens to the three tool toggles.</summary>
    public override void OnRegister()
    {
        base.OnRegister();
        if (_screenObjects is not { } objects)
        {
            Log.Error("The game screen has no objects set in the scene; it cannot show a drawing");
            return;
        }

        // Parameters set for this drawing must never reach other users of the scene's material.
        if (objects.GrayImage.Material is { } shared)
        {
            objects.GrayImage.Material = new Material(shared);
        }

        objects.OneClickFillToggle.OnValueChanged += CallSetOneClickFill;
        objects.ExtendedFillToggle.OnValueChanged += CallSetExtendedFill;
        objects.PixelShieldToggle.OnValueChanged += CallSetPixelShield;
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        var objects = ScreenObjects;
        objects.DeleteDrawingButton.SetActive(false);
        objects.RecallDrawingButton.SetActive(false);
        objects.ScrollRect.SwitchElasticity(false);
        Layout?.Apply();
        objects.ScrollRect.PrepareImage();
        objects.OneClickFillToggle.SetIsOnWithoutNotify(GameManager.OneClickFill);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(GameManager.ExtendedFill);
        objects.PixelShieldToggle.SetIsOnWithoutNotify(GameManager.PixelShield);

        objects.BtnShareInstagram.SetActive(PlatformServices.Share.IsAppInstalled(GameManager.INSTAGRAM_APP_ID));
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        GameManager.Instance?.MakeSureSelectedColorIsVisible();
        ScreenObjects.ScrollRect.SwitchElasticity(true);
        _saveImage = StartTask(SaveImage());
        if (GameManager.TutorialProgress == 0)
        {
            UisManager.Show<Tutorial1Window>();
        }
        else
        {
            RateWidget.OpenIfDue();
        }
    }

    /// <summary>Stops the screen's tasks, saves once more and closes the drawing.</summary>
    public override void DoBeforeHide()
    {
        base.DoBeforeHide();
        StopTask(_saveImage);
        _saveImage = null;
        StopTask(_positioner);
        _positioner = null;
        var manager = GameManager.Instance;
        manager?.SaveImage();
        manager?.FinishGame();
    }

    /// <summary>Back ends a replay or zooms out; with a dialog open it does nothing.</summary>
    public override void OnBack(BackPressType btn)
    {
        if (!DialogWidget.IsActive)
        {
            CallMainMenu();
        }
    }

    /// <summary>Ends a running replay, else zooms out to the whole drawing, else leaves the drawing.</summary>
    public void CallMainMenu()
    {
        var manager = GameManager.Instance;
        if (manager is { RecallInProgress: true })
        {
            manager.RestoreAfterRecalling();
        }
        else if (ScreenObjects.ScrollRect.ZoomedIn)
        {
            ScreenObjects.ScrollRect.ResetContent();
        }
        else
        {
            Leave();
        }
    }

    public void CallZoomMin() => ScreenObjects.ScrollRect.ResetContent();

    public void CallZoomIn() => ScreenObjects.ScrollRect.ZoomIn();

    public void CallZoomOut() => ScreenObjects.ScrollRect.ZoomOut();

    /// <summary>The completion badge shows the whole finished drawing.</summary>
    public void CallDrawingCompleted() => ScreenObjects.ScrollRect.ResetContent();

    public void CallSearchPixel() => GameManager.Instance?.SearchPixel();

    public void CallUndo() => GameManager.Instance?.Painting.Undo();

    public void CallRedo() => GameManager.Instance?.Painting.Redo();

    public void CallRecallDrawing() => GameManager.Instance?.RecallDrawing();

    /// <summary>Asks first; on yes the painting is gone and the drawing is left.</summary>
    public void CallDeleteDrawing()
    {
        void Answered(bool yes)
        {
            if (yes)
            {
                GameManager.Instance?.DeleteDrawing();
                Leave();
            }
        }

        // Deleting the player's own picture removes the picture too, so the question says so.
        if (GameManager.Instance?.Asset is { } asset && DrawingsManager.OwnsImport(asset.Id))
        {
            DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.Question, Localizer.Translate(DELETE_IMPORT_QUESTION_CODE), Answered);
            return;
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.DeleteDrawing, Answered);
    }

    public void CallShareDrawing() => GameManager.Instance?.ShareDrawing(null);

    public void CallShareInstagramDrawing() => GameManager.Instance?.ShareDrawingOnInstagram();

    public void CallSaveDrawing() => GameManager.Instance?.SaveDrawingToGallery();

    public void CallReplay() => UisManager.Show<ReplayWindow>();

    public void CallHowToPlay() => UisManager.Show<HowToPlayWindow>();

    void IGameCanvas.ResetContent() => ScreenObjects.ScrollRect.ResetContent();

    void IGameCanvas.CenterOnPixel(int x, int y) => ScreenObjects.ScrollRect.CenterOnPixel(x, y);

    void IGameCanvas.SetTopButtonsVisibility() => ScreenObjects.ScrollRect.SetTopButtonsVisibility();

    /// <summary>
    /// Scrolls the palette strip so the button at <paramref name="categoryPosX"/> (its anchored x) comes to the middle
    /// of the screen, never past either end of the strip.
    /// </summary>
    public void SetColorPickerPosition(float categoryPosX)
    {
        StopTask(_positioner);
        _positioner = null;
        if (StripCentring.GlideTarget(ScreenObjects.ColorPickerContent, categoryPosX, Holder.ActiveInHierarchy) is { } target)
        {
            _positioner = StartTask(Positioner(target));
        }
    }

    /// <summary>Tools may be switched on only with points; without, all three go off and the points window opens.</summary>
    public bool CanEnableTools()
    {
        if (GameManager.Instance is { GlimoraPoints: > 0 })
        {
            return true;
        }

        // Off by hand too: a toggle that is already off reports no change, and every flag must end at 0.
        var objects = ScreenObjects;
        objects.OneClickFillToggle.SetIsOnWithoutNotify(false);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(false);
        objects.PixelShieldToggle.SetIsOnWithoutNotify(false);
        CallSetOneClickFill(false);
        CallSetExtendedFill(false);
        CallSetPixelShield(false);
        UisManager.Show<OutOfCoinsWindow>();
        return false;
    }

    /// <summary>After points were bought or earned: every tool on, with its toggle.</summary>
    public void EnableToolsAfterBuy(bool bought)
    {
        if (!bought || GameManager.Instance is not { GlimoraPoints: > 0 })
        {
            return;
        }

        CallSetOneClickFill(true);
        CallSetExtendedFill(true);
        CallSetPixelShield(true);
        var objects = ScreenObjects;
        objects.OneClickFillToggle.SetIsOnWithoutNotify(true);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(true);
        objects.PixelShieldToggle.SetIsOnWithoutNotify(true);
    }

    public void CallSetOneClickFill(bool value) => SetTool(value, on =>
    {
        GameManager.OneClickFill = on;
        GameManager.Instance!.ToolOneClickFill = on;
    });

    public void CallSetExtendedFill(bool value) => SetTool(value, on =>
    {
        GameManager.ExtendedFill = on;
        GameManager.Instance!.ToolExtendedFill = on;
    });

    public void CallSetPixelShield(bool value) => SetTool(value, on =>
    {
        GameManager.PixelShield = on;
        GameManager.Instance!.ToolPixelShield = on;
    });

    protected override void Awake() => _saveInterval = new WaitForSeconds(SAVE_INTERVAL_SECONDS);

    // The hide saves the drawing and closes it.
    private static void Leave() => UisManager.Show<MainMenuScreen>();

    private void SetTool(bool value, Action<bool> store)
    {
        if ((value && !CanEnableTools()) || GameManager.Instance == null)
        {
            return;
        }

        store(value);
    }

    private IEnumerator SaveImage()
    {
        while (true)
        {
            yield return _saveInterval;
            GameManager.Instance?.SaveImage();
        }
    }

    private IEnumerator Positioner(Vector2 target)
    {
        yield return StripCentring.Glide(ScreenObjects.ColorPickerContent, target);
        _positioner = null;
    }
}
