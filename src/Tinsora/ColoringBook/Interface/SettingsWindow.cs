using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using static Kelvaro.ColoringBook.Managers.GameManager;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The player's settings for the coloring screen, the language, the app version, and the ways out: quit, rate, the
/// privacy policy, more games, copying the push token, and the backups. In development runs
/// also the reset of all progress.
/// </summary>
public sealed class SettingsWindow : UisWindowPopup
{
    private const string TOKEN_COPIED_CODE = "notify_token_copied";
    private const string YOUR_TOKEN_CODE = "notify_your_token";
    private const string TOKEN_PLACEHOLDER = "<USER TOKEN>";
    private const int TOKEN_SHOWN_LENGTH = 8;
    private const string DELETE_ALL_QUESTION_CODE = "settings_delete_all_question";

    private RectTransform? _rect;
    private UiAnimation? _animator;
    private Toggle[] _imagePreview = [];
    private Toggle[] _hideCompletedColors = [];
    private Toggle[] _autoSelectNextColor = [];
    private Toggle[] _sound = [];

    /// <summary>The rate button, which <see cref="Animator"/> scales to draw attention to it.</summary>
    public RectTransform? Rect
    {
        get => _rect;
        set => _rect = value;
    }

    public UiAnimation? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>One toggle per value, by the value: No, Yes.</summary>
    public Toggle[] ImagePreviewToggles
    {
        get => _imagePreview;
        set => _imagePreview = value;
    }

    /// <summary>One toggle per value, by the value: No, Yes.</summary>
    public Toggle[] HideCompletedColorsToggles
    {
        get => _hideCompletedColors;
        set => _hideCompletedColors = value;
    }

    /// <summary>One toggle per value, by the value: Next, First, Last.</summary>
    public Toggle[] AutoSelectNextColorToggles
    {
        get => _autoSelectNextColor;
        set => _autoSelectNextColor = value;
    }

    /// <summary>Two switches, each on or off by itself: sound effects, music.</summary>
    public Toggle[] SoundToggles
    {
        get => _sound;
        set => _sound = value;
    }

    /// <summary>The maker's privacy-policy page.</summary>
    public string PrivacyPolicyAddress { get; set; } = string.Empty;

    /// <summary>The window's title, which messages from the window show under.</summary>
    public RectTransform? Title { get; set; }

    /// <summary>The reset of all progress; shown only in development runs.</summary>
    public SceneObject? DeleteAllButton { get; set; }

    [BindableProperty]
    public int ImagePreview
    {
        get => (int)GameManager.ImagePreview;
        set
        {
            GameManager.ImagePreview = (YesNoEnum)value;
            OnBindablePropertyChanged(nameof(ImagePreview), value);
        }
    }

    [BindableProperty]
    public int HideCompletedColor
    {
        get => (int)GameManager.HideCompletedColor;
        set
        {
            GameManager.HideCompletedColor = (YesNoEnum)value;
            OnBindablePropertyChanged(nameof(HideCompletedColor), value);
        }
    }

    [BindableProperty]
    public int SelectNextColor
    {
        get => (int)GameManager.SelectNextColor;
        set
        {
            GameManager.SelectNextColor = (SelectNextColorEnum)value;
            OnBindablePropertyChanged(nameof(SelectNextColor), value);
        }
    }

    [BindableProperty]
    public string GameVersion => Application.Version;

    /// <summary>Each toggle, switched on, stores its value; the row then shows the stored value again.</summary>
    public override void OnRegister()
    {
        base.OnRegister();
        Listen(_imagePreview, v => ImagePreview = v, () => ImagePreview);
        Listen(_hideCompletedColors, v => HideCompletedColor = v, () => HideCompletedColor);
        Listen(_autoSelectNextColor, v => SelectNextColor = v, () => SelectNextColor);
        if (_sound.Length == 2)
        {
            _sound[0].OnValueChanged += on => SoundSettings.SoundEffects = on;
            _sound[1].OnValueChanged += on =>
            {
                SoundSettings.Music = on;
                GameAudio.ApplyMusicSetting();
            };
        }
    }

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        ShowValue(_imagePreview, ImagePreview);
        ShowValue(_hideCompletedColors, HideCompletedColor);
        ShowValue(_autoSelectNextColor, SelectNextColor);
        if (_sound.Length == 2)
        {
            _sound[0].SetIsOnWithoutNotify(SoundSettings.SoundEffects);
            _sound[1].SetIsOnWithoutNotify(SoundSettings.Music);
        }

        DeleteAllButton?.SetActive(Application.IsDevelopment);
        if (GameRateData.Rated)
        {
            StopAttention();
        }
    }

    /// <summary>Opens the backups: on the content server and in a file.</summary>
    public void CallBackups() => UisManager.HideCurrentWindowAndOpenAnother<BackupWindow>();

    public void CallQuit() => DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.QuitGame, yes =>
    {
        if (yes)
        {
            Application.Quit();
        }
    });

    public void CallRate()
    {
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.RATE_RATED);
        UisManager.Hide(this);
        RateWidget.Open();
        StopAttention();
    }

    public void CallPrivacyPolicy() => UnopenedLink.Open(PrivacyPolicyAddress);

    public void CallMoreGames() => UisManager.HideCurrentWindowAndOpenAnother<MoreGamesWindow>();

    /// <summary>Copies the push token (empty before one arrived) and says so, naming it by its first characters.</summary>
    public void CallCopyTokenId()
    {
        string token = PushMessagesManager.Instance?.PushTokenId ?? string.Empty;
        PlatformServices.Clipboard.SetText(token);
        string named = token.Length == 0 ? Localizer.Translate(YOUR_TOKEN_CODE)
            : token.Length <= TOKEN_SHOWN_LENGTH ? token
            : token[..TOKEN_SHOWN_LENGTH] + "…";
        NotificationObject.ShowMessage(Localizer.Translate(TOKEN_COPIED_CODE).Replace(TOKEN_PLACEHOLDER, named, StringComparison.Ordinal), Title);
    }

    /// <summary>Development runs only, after a question: every drawing's progress goes, then the game quits.</summary>
    public void CallDeleteAll()
    {
        if (!Application.IsDevelopment)
        {
            Log.Warning("Deleting all progress is a development function; it was refused");
            return;
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.Question, Localizer.Translate(DELETE_ALL_QUESTION_CODE), yes =>
        {
            if (yes)
            {
                DrawingsManager.DevClearAll();
                Application.Quit();
            }
        });
    }

    private static void Listen(Toggle[] toggles, Action<int> store, Func<int> stored)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            int value = i;
            toggles[i].OnValueChanged += on =>
            {
                if (on)
                {
                    store(value);
                }

                ShowValue(toggles, stored());
            };
        }
    }

    // Exactly the toggle of the value is on; a stored value without a toggle leaves the row empty.
    private static void ShowValue(Toggle[] toggles, int value)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i].SetIsOnWithoutNotify(i == value);
        }
    }

    private void StopAttention()
    {
        if (_animator != null)
        {
            _animator.Enabled = false;
        }

        if (_rect != null)
        {
            _rect.LocalScale = Vector2.One;
        }
    }
}
