using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The second tutorial: shown the first time the points run out after the first one, with a first refill.</summary>
public sealed class Tutorial2Window : PagedWindow
{
    private const int POINTS_STEP = 50;

    private SceneObject? _btnGetPoints;

    /// <summary>The points settings; the refill is its <see cref="GlimoraPointsData.FirstChargeAmount"/>.</summary>
    public GlimoraPointsData GlimoraPointsData { get; set; } = new();

    /// <summary>The coloring whose balance the gift raises; set in the scene.</summary>
    public GameManager? Game { get; set; }

    public SceneObject BtnGetPoints
    {
        get => _btnGetPoints ?? throw new InvalidOperationException("The second tutorial has no get-points button set in the scene");
        set => _btnGetPoints = value;
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        ShowOnly(0);
        BtnGetPoints.SetActive(true);
    }

    /// <summary>The scene never offers it on the last page.</summary>
    public void CallNext() => ShowOnly(CurrentPage + 1);

    public void CallGetPoints()
    {
        BtnGetPoints.SetActive(false);
        StartTask(GetPoints());
    }

    public void CallDone() => UisManager.Hide(this);

    private IEnumerator GetPoints()
    {
        yield return PointsCountUp.Run(Game, GlimoraPointsData.FirstChargeAmount, POINTS_STEP);
        GameManager.SaveOwnedGlimoraPoints();
        if (GameManager.TutorialProgress == 1)
        {
            GameManager.TutorialProgress = 2;
            UisManager.Get<GameScreen>().EnableToolsAfterBuy(true);
        }

        CallNext();
    }
}
