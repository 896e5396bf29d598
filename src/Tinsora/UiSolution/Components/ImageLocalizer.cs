/*
 * Swaps an image's sprite to match the current language, both on enable and at each language
 * change while enabled. Awake must run first, since it indexes the entries by language and
 * remembers the sprite to fall back on. A switch then looks up the entry, gets its sprite in the
 * way the mode selects, and uses the fallback when that yields null.
 */
using System.Numerics;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.UiSolution.Components;

/// <summary>Shows the picture of the current language in the image on its object.</summary>
public sealed class ImageLocalizer : Component
{
    /// <summary>
    /// Maps a language code to its position in the entries as they stood in Awake, so set them
    /// before then. Matching is case-sensitive: "EN" does not find "en".
    /// </summary>
    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private ModeType _mode;
    private IReadOnlyDictionary<string, Sprite>? _atlas;
    private LocalizerImageInfo[] _resources = [];
    private string? _currentLanguage;
    private Image? _image;
    private Sprite? _defaultSprite;

    public enum ModeType
    {
        Sprites = 0,
        Resources = 1,
        Atlas = 2,
    }

    public ModeType Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>Sprites by name, for <see cref="ModeType.Atlas"/>.</summary>
    public IReadOnlyDictionary<string, Sprite>? Atlas
    {
        get => _atlas;
        set => _atlas = value;
    }

    /// <summary>One entry per language; a language without one shows the image's own sprite.</summary>
    public IReadOnlyList<LocalizerImageInfo> Resources
    {
        get => _resources;
        set => _resources = [.. value];
    }

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image == null)
        {
            Log.Error($"The image localizer on '{Name}' has no image on its object to change");
        }

        // Read before any switch overwrites the image's sprite.
        _defaultSprite = _image?.Sprite;
        for (int i = 0; i < _resources.Length; i++)
        {
            // The first entry of a language wins: for "pl", "en", "pl" the map holds pl = 0 and en
            // = 1.
            _cache.TryAdd(_resources[i].Language, i);
        }
    }

    protected override void OnEnable()
    {
        // Catches up with a language change made while this was disabled and unsubscribed.
        LocalizerOnLanguageChanged();
        Localizer.LanguageChanged += LocalizerOnLanguageChanged;
    }

    protected override void OnDisable() => Localizer.LanguageChanged -= LocalizerOnLanguageChanged;

    private void LocalizerOnLanguageChanged()
    {
        string language = Localizer.CurrentLanguage.Code;
        // An unchanged language skips the lookup, so a new mode or atlas shows only after the next
        // switch to a different language.
        if (_currentLanguage == language)
        {
            return;
        }

        _currentLanguage = language;
        if (_image != null)
        {
            _image.Sprite = SpriteOf(language) ?? _defaultSprite;
        }
    }

    private Sprite? SpriteOf(string language)
    {
        if (!_cache.TryGetValue(language, out int index))
        {
            return null;
        }

        var entry = _resources[index];
        return _mode switch
        {
            ModeType.Sprites => entry.Picture,
            ModeType.Resources => LoadSprite(entry.Path),
            ModeType.Atlas => _atlas?.GetValueOrDefault(entry.Path),
            _ => null,
        };
    }

    private static Sprite? LoadSprite(string path)
    {
        var texture = AppResources.LoadTexture(path);
        // Covers the whole texture, with the pivot at its centre.
        return texture == null ? null : Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name: path);
    }
}
