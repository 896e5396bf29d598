using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.UiSolution.Components;

/// <summary>
/// A language button: a click on the button on its object switches the game to <see cref="LanguageCode"/>, and the
/// choice is kept for the next runs.
/// </summary>
public sealed class UisTranslateButton : Component
{
    public string LanguageCode { get; set; } = string.Empty;

    public void ChangeTranslation(string langCode)
    {
        Localizer.SetLanguage(langCode);
        if (Localizer.CurrentLanguage.Code == langCode)
        {
            StoredLanguage.Code = langCode;
        }
    }

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"The language button '{Name}' has no button on its object");
            return;
        }

        button.OnClick += () => ChangeTranslation(LanguageCode);
    }
}
