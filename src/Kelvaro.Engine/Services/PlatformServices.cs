using System.Diagnostics.CodeAnalysis;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Services;

/// <summary>The platform's services the game reaches from anywhere; the host installs them for its run at start-up.</summary>
public static class PlatformServices
{
    private static readonly MissingServices Missing = new();
    private static readonly ContextLocal<IShareService> ShareSlot = new(() => Missing);
    private static readonly ContextLocal<IGalleryService> GallerySlot = new(() => Missing);
    private static readonly ContextLocal<IPushService> PushSlot = new(() => Missing);
    private static readonly ContextLocal<ISystemService> SystemSlot = new(() => Missing);
    private static readonly ContextLocal<IClipboardService> ClipboardSlot = new(() => Missing);
    private static readonly ContextLocal<IAudioService> AudioSlot = new(() => new SilentAudioService());

    /// <summary>Sharing; until one is set (or after null), every call is logged as lost.</summary>
    [AllowNull]
    public static IShareService Share
    {
        get => ShareSlot.Value;
        set => ShareSlot.Value = value ?? Missing;
    }

    /// <summary>The photo gallery; until one is set (or after null), every save is logged and reported as failed.</summary>
    [AllowNull]
    public static IGalleryService Gallery
    {
        get => GallerySlot.Value;
        set => GallerySlot.Value = value ?? Missing;
    }

    /// <summary>Push messages; until one is set (or after null), the dependency check reports the service as missing.</summary>
    [AllowNull]
    public static IPushService Push
    {
        get => PushSlot.Value;
        set => PushSlot.Value = value ?? Missing;
    }

    /// <summary>Opening addresses; until one is set (or after null), every address is logged as not opened.</summary>
    [AllowNull]
    public static ISystemService SystemService
    {
        get => SystemSlot.Value;
        set => SystemSlot.Value = value ?? Missing;
    }

    /// <summary>The clipboard; until one is set (or after null), every copy is logged as lost.</summary>
    [AllowNull]
    public static IClipboardService Clipboard
    {
        get => ClipboardSlot.Value;
        set => ClipboardSlot.Value = value ?? Missing;
    }

    /// <summary>Sounds and music; until one is set (or after null), a silent one of this run's own.</summary>
    [AllowNull]
    public static IAudioService Audio
    {
        get => AudioSlot.Value;
        set => AudioSlot.Value = value ?? new SilentAudioService();
    }
}
