using System.Diagnostics.CodeAnalysis;

namespace Kelvaro.Engine.Services;

/// <summary>The platform's services the game reaches from anywhere; the host installs them at start-up.</summary>
public static class PlatformServices
{
    private static readonly MissingServices Missing = new();
    private static IShareService _share = Missing;
    private static IGalleryService _gallery = Missing;
    private static IPushService _push = Missing;
    private static IClipboardService _clipboard = Missing;
    private static IAddressOpener _addressOpener = Missing;

    /// <summary>Sharing; until one is set (or after null), every call is logged as lost.</summary>
    [AllowNull]
    public static IShareService Share
    {
        get => _share;
        set => _share = value ?? Missing;
    }

    /// <summary>The photo gallery; until one is set (or after null), every save is logged and reported as failed.</summary>
    [AllowNull]
    public static IGalleryService Gallery
    {
        get => _gallery;
        set => _gallery = value ?? Missing;
    }

    /// <summary>Push messages; until one is set (or after null), the dependency check reports the service as missing.</summary>
    [AllowNull]
    public static IPushService Push
    {
        get => _push;
        set => _push = value ?? Missing;
    }

    /// <summary>The clipboard; until one is set (or after null), every copy is logged as lost.</summary>
    [AllowNull]
    public static IClipboardService Clipboard
    {
        get => _clipboard;
        set => _clipboard = value ?? Missing;
    }

    /// <summary>Opening web addresses; until one is set (or after null), every address is logged as not opened.</summary>
    [AllowNull]
    public static IAddressOpener AddressOpener
    {
        get => _addressOpener;
        set => _addressOpener = value ?? Missing;
    }
}
