using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// One day of the daily rewards window: the reward's picture, or a placeholder while it is still a surprise, a border
/// for its state, and the day badge or the claimed mark. A tap claims it when it is the one due today.
/// </summary>
public sealed class DailyRewardPreview : BindableModel, IPointerClickHandler
{
    /// <summary>The side of the square the picture is fitted into, in layout units.</summary>
    public const int PICTURE_SIDE = 228;

    private int _previewNumber;
    private string? _assetId;

    /// <summary>Raised with the reward's drawing when a tap claims it; the tile already shows it as claimed.</summary>
    public event Action<string>? ClaimTapped;

    public enum StatusType
    {
        Unknown = 0,
        Unclaimed = 1,
        ReadyToClaim = 2,
        Claimed = 3,
    }

    /// <summary>The day shown on the badge: the reward's position in the reward list + 1.</summary>
    [BindableProperty]
    public int Binded_PreviewNumber
    {
        get => _previewNumber;
        private set => SetAndAnnounce(ref _previewNumber, value);
    }

    public RawImage PreviewImage { get => field ?? throw Missing("picture"); set; }

    public Image Border { get => field ?? throw Missing("border"); set; }

    /// <summary>The day badge, shown until the reward is claimed.</summary>
    public SceneObject Number { get => field ?? throw Missing("day badge"); set; }

    public SceneObject Claimed { get => field ?? throw Missing("claimed mark"); set; }

    /// <summary>Covers the picture of a reward not claimable yet.</summary>
    public SceneObject Unknown { get => field ?? throw Missing("placeholder"); set; }

    /// <summary>The border of a claimed reward.</summary>
    public Color ClaimedBorderColor { get; set; }

    /// <summary>Loads the reward's picture; the builder hands it.</summary>
    public DrawingsManager? Drawings { get; set; }

    /// <summary>The reward's drawing; none for a position past the end of the reward list.</summary>
    public string? AssetId => _assetId;

    /// <summary>The reward's position in the reward list.</summary>
    public int Index { get; private set; }

    public StatusType Status { get; private set; }

    /// <summary>The reward's picture has arrived.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Makes the tile the reward at <paramref name="index"/>, with no picture until one is loaded.</summary>
    public void Initialize(int index, string? assetId)
    {
        Binded_PreviewNumber = index + 1;
        _assetId = assetId;
        Index = index;
        Loaded = false;
        // Without a texture the picture would draw as a plain square behind the placeholder's rounded corners.
        PreviewImage.Texture = null;
        PreviewImage.Enabled = false;
        PreviewImage.RectTransform.SetSize(new(PICTURE_SIDE, PICTURE_SIDE));
    }

    public void MarkAsClaimed(Color previewColor, Color borderColor)
    {
        Status = StatusType.Claimed;
        Prepare(true, previewColor, borderColor);
        LoadPicture();
    }

    public void MarkAsReadyToClaim(Color previewColor, Color borderColor)
    {
        Status = StatusType.ReadyToClaim;
        Prepare(false, previewColor, borderColor);
        LoadPicture();
    }

    /// <summary>A later reward: its picture stays a surprise behind the placeholder, so nothing is loaded.</summary>
    public void MarkAsUnclaimed(Color previewColor, Color borderColor)
    {
        Status = StatusType.Unclaimed;
        Prepare(false, previewColor, borderColor);
    }

    /// <summary>A position with no reward behind it: only the placeholder, never claimable.</summary>
    public void MarkAsUnknown(Color previewColor, Color borderColor)
    {
        Status = StatusType.Unknown;
        Prepare(false, previewColor, borderColor);
    }

    public void Prepare(bool claimed, Color previewColor, Color borderColor)
    {
        Number.SetActive(!claimed);
        Claimed.SetActive(claimed);
        Unknown.SetActive(Status is StatusType.Unknown or StatusType.Unclaimed);
        PreviewImage.Color = previewColor;
        Border.Color = borderColor;
    }

    /// <summary>Shows the finished picture fitted into the tile; one that arrives after the tile moved on to another reward is dropped.</summary>
    public void AssetLoadedCallback(PackageAsset? asset)
    {
        if (asset == null || asset.Id != _assetId)
        {
            return;
        }

        Loaded = true;
        PreviewImage.Texture = asset.ColorImg;
        PreviewImage.Enabled = true;
        PreviewImage.RectTransform.SetSize(asset.GetDrawingSize(PICTURE_SIDE));
    }

    /// <summary>Claims the reward due today; it shows as claimed at once, before the server has confirmed the day.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Status != StatusType.ReadyToClaim || _assetId == null)
        {
            return;
        }

        if (ClaimTapped is not { } claim)
        {
            Log.Error($"Daily reward tile '{Name}' has no daily rewards window listening; it cannot be claimed");
            return;
        }

        Status = StatusType.Claimed;
        Prepare(true, Color.White, ClaimedBorderColor);
        claim(_assetId);
    }

    private void LoadPicture()
    {
        if (_assetId != null && Drawings is { } drawings)
        {
            drawings.LoadAsset(_assetId, AssetLoadedCallback);
        }
    }

    private InvalidOperationException Missing(string part) => new($"Daily reward tile '{Name}' has no {part} set in the scene");
}
