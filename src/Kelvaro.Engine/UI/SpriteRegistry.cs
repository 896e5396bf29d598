using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.UI;

/// <summary>The sprites labels can show inline with <c>&lt;sprite name=NAME&gt;</c>.</summary>
public static class SpriteRegistry
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    private static int _version;

    /// <summary>Changes on every registration, so labels laid out before it look their sprites up again.</summary>
    internal static int Version => Volatile.Read(ref _version);

    /// <summary>Registers a sprite under a name, replacing any sprite registered under it before.</summary>
    public static void Register(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(sprite);
        Sprites[name] = sprite;
        Interlocked.Increment(ref _version);
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => Sprites.TryGetValue(name, out sprite);
}
