/*
 * Keeps one tab's label color and underline in step with the artwork state held by a shared
 * channel. Selecting the tab only writes its state to the channel; the look is recomputed in
 * RefreshSelection, which the channel's change event calls from Awake until OnDestroy.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.Components;

/// <summary>An artwork-state tab of the bottom menu: coloured and underlined while its state is the channel's.</summary>
public sealed class BottomMenuArtwork : Component
{
    private MenuChannel? _channel;

    /// <summary>The shared selection; set in the scene.</summary>
    public MenuChannel Channel
    {
        // Throws when unset, so Awake and OnDestroy test the field instead.
        get => _channel ?? throw new InvalidOperationException($"The artwork tab '{Name}' has no channel set in the scene");
        set => _channel = value;
    }

    public MenuChannel.ArtworkType Artwork { get; set; }

    public BindedText? Label { get; set; }

    /// <summary>Shown exactly while the tab is selected.</summary>
    public SceneObject? Underline { get; set; }

    /// <summary>
    /// Holds the result of the last RefreshSelection, and is false before the first.
    /// </summary>
    public bool IsSelected { get; private set; }

    public void RefreshSelection()
    {
        IsSelected = Channel.CurrentArtwork == Artwork;
        if (Label != null)
        {
            Label.Label.Color = IsSelected ? Channel.CategoryActiveColor : Channel.CategoryInactiveColor;
        }

        Underline?.SetActive(IsSelected);
    }

    public void CallSelect()
    {
        // Selecting the current tab again writes nothing to the channel.
        if (Channel.CurrentArtwork != Artwork)
        {
            Channel.CurrentArtwork = Artwork;
        }
    }

    protected override void Awake()
    {
        if (_channel == null)
        {
            Log.Error($"The artwork tab '{Name}' has no channel set in the scene; it will not follow the selection");
            return;
        }

        // Channel must be set before this runs, as its setter does not move the subscription.
        _channel.CurrentArtworkChanged += OnCurrentArtworkChanged;
    }

    protected override void OnDestroy()
    {
        if (_channel != null)
        {
            _channel.CurrentArtworkChanged -= OnCurrentArtworkChanged;
        }
    }

    private void OnCurrentArtworkChanged(object? sender, CurrentArtworkArgs args) => RefreshSelection();
}
