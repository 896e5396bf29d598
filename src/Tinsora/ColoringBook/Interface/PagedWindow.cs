using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// A window that shows one of its pages at a time: the children of <see cref="PagesHolder"/>, in their order. Back
/// does nothing: these windows are left through their own buttons only.
/// </summary>
public abstract class PagedWindow : UisWindowPopup
{
    private RectTransform? _pagesHolder;
    private SceneObject[] _parts = [];

    /// <summary>The rectangle whose children are the pages; set in the scene.</summary>
    public RectTransform PagesHolder
    {
        get => _pagesHolder ?? throw new InvalidOperationException($"{GetType().Name} has no pages holder set in the scene");
        set => _pagesHolder = value;
    }

    /// <summary>The pages, collected when the window is registered.</summary>
    public IReadOnlyList<SceneObject> Parts => _parts;

    /// <summary>The page shown, from 0.</summary>
    public int CurrentPage { get; private set; }

    public override void OnRegister()
    {
        base.OnRegister();
        _parts = [.. PagesHolder.SceneObject.Children];
    }

    public override void OnBack(BackPressType btn)
    {
    }

    /// <summary>Shows only <paramref name="page"/>; a page the window does not have is refused.</summary>
    protected void ShowOnly(int page)
    {
        if (page < 0 || page >= _parts.Length)
        {
            return;
        }

        CurrentPage = page;
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].SetActive(i == page);
        }
    }
}
