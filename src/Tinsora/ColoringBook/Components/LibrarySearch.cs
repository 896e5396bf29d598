using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The library's search: the field's text narrows the grid's selection by drawing name. Typing re-filters at most
/// once a frame, after all updates, and a new query starts the grid again at its top. The query stays while the
/// player changes menu, category or artwork tab, and goes with a change of language into the new names. The field's
/// placeholder names the category or tab being searched, since the search narrows only what is shown.
/// </summary>
public sealed class LibrarySearch : BindableModel
{
    public const string PLACEHOLDER_CODE = "menu_search_placeholder";
    public const string SCOPED_PLACEHOLDER_CODE = "menu_search_in";

    private TextField? _field;
    private MenuChannel? _channel;
    private readonly DrawingNameFilter _filter = new(DrawingNames.OfCurrentLanguage());
    private string _query = string.Empty;
    private bool _pending;
    private bool _namesChanged;

    /// <summary>The field the player types into; set in the scene.</summary>
    public TextField? Field
    {
        get => _field;
        set
        {
            if (_field != null)
            {
                _field.TextChanged -= OnTextChanged;
            }

            _field = value;
            if (value != null)
            {
                value.TextChanged += OnTextChanged;
            }
        }
    }

    /// <summary>The library's selection, whose category or tab the placeholder names; set in the scene.</summary>
    public MenuChannel? Channel
    {
        get => _channel;
        set
        {
            if (_channel != null)
            {
                _channel.CurrentMenuChanged -= OnSelectionChanged;
                _channel.CurrentCategoryChanged -= OnSelectionChanged;
                _channel.CurrentArtworkChanged -= OnSelectionChanged;
            }

            _channel = value;
            if (value != null)
            {
                value.CurrentMenuChanged += OnSelectionChanged;
                value.CurrentCategoryChanged += OnSelectionChanged;
                value.CurrentArtworkChanged += OnSelectionChanged;
            }

            ShowPlaceholder();
        }
    }

    public DrawingNameFilter Filter => _filter;

    /// <summary>The query as the player typed it, without surrounding spaces; the no-match message shows it.</summary>
    [BindableProperty]
    public string Query
    {
        get => _query;
        private set => SetAndAnnounce(ref _query, value);
    }

    /// <summary>Back while searching: empties the text, else leaves the field. False when there was nothing to do.</summary>
    public bool Cancel() => _field?.Cancel() ?? false;

    protected override void Awake()
    {
        if (_field == null)
        {
            Log.Error($"The library search '{Name}' has no field set in the scene; the grid is never narrowed");
        }

        Localizer.LanguageChanged += OnLanguageChanged;
        ShowPlaceholder();
    }

    // The run's catalogue exists by the time the library first shows.
    protected override void OnEnable() => DrawingsManager.AssetsCache.NameFilter = _filter;

    protected override void Update()
    {
        // Typing goes nowhere while a window or a question covers the library.
        if (_field is { IsFocused: true } && (UisManager.CurrentWindow != null || DialogWidget.IsActive))
        {
            _field.Blur();
        }
    }

    protected override void LateUpdate()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        Query = (_field?.Text ?? string.Empty).Trim();
        bool changed = _filter.SetQuery(Query) | _namesChanged;
        _namesChanged = false;
        if (changed)
        {
            DrawingsManager.RequiresReload = true;
            DrawingsManager.Reload();
        }
    }

    protected override void OnDestroy()
    {
        Localizer.LanguageChanged -= OnLanguageChanged;
        Field = null;
        Channel = null;
    }

    private void OnTextChanged(string text) => _pending = true;

    private void OnSelectionChanged(object? sender, EventArgs e) => ShowPlaceholder();

    private void OnLanguageChanged()
    {
        ShowPlaceholder();
        _filter.Names.LanguageChanged();
        if (_filter.IsActive)
        {
            // Applied by the next frame here, or by the menu's next show.
            DrawingsManager.RequiresReload = true;
            _namesChanged = true;
            _pending = true;
        }
    }

    private void ShowPlaceholder()
    {
        if (_field != null)
        {
            string? scope = ScopeCode();
            _field.Placeholder = scope == null
                ? Localizer.Translate(PLACEHOLDER_CODE)
                : string.Format(CultureInfo.InvariantCulture, Localizer.Translate(SCOPED_PLACEHOLDER_CODE), Localizer.Translate(scope));
        }
    }

    // The translation code of what the search narrows, or null for the whole library.
    private string? ScopeCode() => _channel switch
    {
        null => null,
        { CurrentMenu: MenuChannel.MenuType.MyArtwork } => "artwork_" + _channel.CurrentArtwork,
        { CurrentCategory: CategoryType.All } => null,
        _ => "category_" + _channel.CurrentCategory,
    };
}
