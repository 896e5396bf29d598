using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The first tutorial, shown when the game screen opens until it is done: it grants the starting points once and
/// switches the painting tools on. Here the owner of the flag that makes the grant happen once.
/// </summary>
public sealed class Tutorial1Window : PagedWindow
{
    private const string GOT_INITIAL_POINTS_KEY = "gotInitialPoints";
    private const int POINTS_STEP = 100;

    private SceneObject? _btnGetPoints;
    private SceneObject? _btnNextAfterGotPoints;
    private bool _gotInitialPoints;

    public static bool GotInitialPoints
    {
        get => StoredSettings.GetFlag(GOT_INITIAL_POINTS_KEY);
        set => StoredSettings.SetFlag(GOT_INITIAL_POINTS_KEY, value);
    }

    /// <summary>The points settings; the gift is its <see cref="GlimoraPointsData.InitialAmount"/>.</summary>
    public GlimoraPointsData GlimoraPointsData { get; set; } = new();

    /// <summary>The coloring whose balance the gift raises; set in the scene.</summary>
    public GameManager? Game { get; set; }

    public SceneObject BtnGetPoints
    {
        get => _btnGetPoints ?? throw new InvalidOperationException("The first tutorial has no get-points button set in the scene");
        set => _btnGetPoints = value;
    }

    /// <summary>Takes the place of the get-points button once the points were received.</summary>
    public SceneObject BtnNextAfterGotPoints
    {
        get => _btnNextAfterGotPoints ?? throw new InvalidOperationException("The first tutorial has no next button set in the scene");
        set => _btnNextAfterGotPoints = value;
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        _gotInitialPoints = GotInitialPoints;
        ShowOnly(0);
        BtnGetPoints.SetActive(!_gotInitialPoints);
        BtnNextAfterGotPoints.SetActive(_gotInitialPoints);
    }

    /// <summary>The scene never offers it on the last page.</summary>
    public void CallNext() => ShowOnly(CurrentPage + 1);

    public void CallGetPoints()
    {
        BtnGetPoints.SetActive(false);
        StartTask(GetPoints());
    }

    /// <summary>The first time: the tutorial counts as done and the tools go on. Always: the window closes.</summary>
    public void CallDone()
    {
        if (GameManager.TutorialProgress == 0)
        {
            GameManager.TutorialProgress = 1;
            UisManager.Get<GameScreen>().EnableToolsAfterBuy(true);
        }

        UisManager.Hide(this);
    }

    private IEnumerator GetPoints()
    {
        yield return PointsCountUp.Run(Game, GlimoraPointsData.InitialAmount, POINTS_STEP);
        GameManager.SaveOwnedGlimoraPoints();
        GotInitialPoints = _gotInitialPoints = true;
        BtnNextAfterGotPoints.SetActive(true);
    }
}
