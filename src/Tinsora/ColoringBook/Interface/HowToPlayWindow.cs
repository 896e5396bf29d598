/*
 * Pages through a set of help parts, with the page index kept by the base class. Showing the
 * window and both page buttons go through ShowOnly and then RefreshButtons, which reads
 * CurrentPage and so has to run second.
 */
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The paged help of the game screen: one illustrated page at a time, with previous and next.</summary>
public sealed class HowToPlayWindow : PagedWindow
{
    private SceneObject? _btnPrevious;
    private SceneObject? _btnNext;

    public SceneObject BtnPrevious
    {
        get => _btnPrevious ?? throw new InvalidOperationException("The help window has no previous button set in the scene");
        set => _btnPrevious = value;
    }

    public SceneObject BtnNext
    {
        get => _btnNext ?? throw new InvalidOperationException("The help window has no next button set in the scene");
        set => _btnNext = value;
    }

    /// <summary>The page shown, counted from 1.</summary>
    [BindableProperty]
    public int Bind_CurrentPage => CurrentPage + 1;

    [BindableProperty]
    public int Bind_TotalPages => Parts.Count;

    /// <summary>Every show starts at the first page.</summary>
    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        ShowOnly(0);
        RefreshButtons();
    }

    public void CallNextPage() => Turn(1);

    public void CallPreviousPage() => Turn(-1);

    public void CallClose() => UisManager.Hide(this);

    /// <summary>
    /// No range check here: hiding the buttons at the ends keeps clicks within the pages.
    /// </summary>
    private void Turn(int step)
    {
        ShowOnly(CurrentPage + step);
        RefreshButtons();
    }

    private void RefreshButtons()
    {
        // With 3 parts, index 0 hides previous and index 2 hides next; a single part hides both.
        BtnPrevious.SetActive(CurrentPage > 0);
        BtnNext.SetActive(CurrentPage < Parts.Count - 1);
        // The bound number is computed and has no setter, so its change is announced by hand.
        OnBindablePropertyChanged(nameof(Bind_CurrentPage), Bind_CurrentPage);
    }
}
