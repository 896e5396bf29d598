using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.UiSolution.Components;

/// <summary>
/// Writes the label on its object: the translation of a code in the current language, a composite format filled
/// with values that models publish, or a translated format filled with them. Changes only set a flag; the text is
/// rebuilt after all updates of the frame, at most once per frame.
/// </summary>
public sealed class BindedText : Component
{
    private const string BOLD_SUFFIX = "-bold";

    private bool _isLocalizable;
    private string _code = string.Empty;
    private bool _isBindable;
    private string _format = string.Empty;
    private BindableEntry[] _bindings = [];
    private bool _refresh;
    private string _localizerCachedValue = string.Empty;
    private object?[] _bindingValues = [];
    private Label? _label;

    /// <summary>The text comes from <see cref="Code"/> in the current language.</summary>
    public bool IsLocalizable
    {
        get => _isLocalizable;
        set => _isLocalizable = value;
    }

    /// <summary>The translation code; set it while building, and through <see cref="SetTranslationCode"/> later.</summary>
    public string Code
    {
        get => _code;
        set => _code = value ?? string.Empty;
    }

    /// <summary>The placeholders of the text are filled from <see cref="Bindings"/>.</summary>
    public bool IsBindable
    {
        get => _isBindable;
        set => _isBindable = value;
    }

    /// <summary>The composite format of a label that is not localizable.</summary>
    public string Format
    {
        get => _format;
        set => _format = value ?? string.Empty;
    }

    /// <summary>Placeholder k shows the value of binding k; set them before the label is enabled.</summary>
    public IReadOnlyList<BindableEntry> Bindings
    {
        get => _bindings;
        set => _bindings = [.. value];
    }

    /// <summary>Which of the language font's materials the label uses: 0 is the font's own look.</summary>
    public int CurrentMaterialIndex { get; set; }

    /// <summary>The material the language's font entry gave this label; none for the font's own look.</summary>
    public Material? FontMaterial { get; private set; }

    /// <summary>The label this component writes: the one on its object, added when there is none.</summary>
    public Label Label => _label ??= GetComponent<Label>() ?? SceneObject.AddComponent<Label>();

    public void SetTranslationCode(string code)
    {
        Code = code;
        LocalizerOnLanguageChanged();
    }

    /// <summary>Gives the label a font family, keeping its weight: a bold label stays bold.</summary>
    public void ApplyFont(string family, Material? material)
    {
        bool bold = Label.Font?.EndsWith(BOLD_SUFFIX, StringComparison.OrdinalIgnoreCase) == true;
        Label.Font = bold ? family + BOLD_SUFFIX : family;
        FontMaterial = material;
    }

    protected override void OnEnable()
    {
        if (_isBindable)
        {
            foreach (var model in DistinctModels())
            {
                model.BindablePropertyChanged += BindableModelOnBindablePropertyChanged;
            }

            _bindingValues = new object?[_bindings.Length];
            for (int k = 0; k < _bindings.Length; k++)
            {
                _bindingValues[k] = _bindings[k].GetValue();
            }

            if (_isLocalizable)
            {
                LocalizerOnLanguageChanged();
            }
        }
        else if (_isLocalizable)
        {
            LocalizerOnLanguageChanged();
        }
        else
        {
            // A plain label: nothing here ever rewrites its text.
            return;
        }

        Localizer.LanguageChanged += LocalizerOnLanguageChanged;
        _refresh = true;
    }

    protected override void OnDisable()
    {
        if (_isBindable)
        {
            foreach (var model in DistinctModels())
            {
                model.BindablePropertyChanged -= BindableModelOnBindablePropertyChanged;
            }
        }

        if (_isBindable || _isLocalizable)
        {
            Localizer.LanguageChanged -= LocalizerOnLanguageChanged;
        }
    }

    protected override void LateUpdate()
    {
        if (!_refresh || !(_isBindable || _isLocalizable))
        {
            return;
        }

        _refresh = false;
        Label.Text = Compose(_isLocalizable ? _localizerCachedValue : _format);
    }

    private void LocalizerOnLanguageChanged()
    {
        if (_isLocalizable)
        {
            _localizerCachedValue = Localizer.Translate(_code);
        }

        _refresh = true;
    }

    private void BindableModelOnBindablePropertyChanged(object? sender, BindablePropertyChangedArgs args)
    {
        // Only the first binding of that model and name follows announcements.
        int count = Math.Min(_bindings.Length, _bindingValues.Length);
        for (int k = 0; k < count; k++)
        {
            if (_bindings[k].Model == sender && _bindings[k].PropertyName == args.PropertyName)
            {
                _bindingValues[k] = args.Value;
                _refresh = true;
                return;
            }
        }
    }

    private IEnumerable<BindableModel> DistinctModels() => _bindings.Select(b => b.Model).OfType<BindableModel>().Distinct();

    private string Compose(string format)
    {
        try
        {
            return string.Format(Localizer.CurrentLanguage.FormatProvider, format, _bindingValues);
        }
        catch (FormatException e)
        {
            Log.Error($"Label '{Name}' cannot fill \"{format}\" with its {_bindingValues.Length} values ({e.Message}); it shows the text unfilled");
            return format;
        }
    }
}
