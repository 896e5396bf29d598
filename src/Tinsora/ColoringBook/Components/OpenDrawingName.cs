using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Components;

/// <summary>Names the drawing open on the coloring screen, in the player's language, on the label it sits on.</summary>
public sealed class OpenDrawingName : Component
{
    private string? _shownId;
    private bool _languageChanged;

    /// <summary>The coloring whose open drawing is named; set in the scene.</summary>
    public GameManager? Game { get; set; }

    protected override void OnEnable()
    {
        Localizer.LanguageChanged += OnLanguageChanged;
        _shownId = null;
        Follow();
    }

    protected override void OnDisable() => Localizer.LanguageChanged -= OnLanguageChanged;

    protected override void LateUpdate() => Follow();

    private void OnLanguageChanged() => _languageChanged = true;

    private void Follow()
    {
        var asset = Game?.Asset;
        if (asset?.Id == _shownId && !_languageChanged)
        {
            return;
        }

        _shownId = asset?.Id;
        _languageChanged = false;
        if (SceneObject.GetComponent<Label>() is { } label)
        {
            label.Text = asset == null ? string.Empty : DrawingNames.Shown(asset.Id, asset.Name);
        }
    }
}
