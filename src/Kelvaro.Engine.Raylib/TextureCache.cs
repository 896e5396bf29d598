using System.Buffers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Raylib_cs;
using EngineTexture = Kelvaro.Engine.Graphics.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, uploaded again when the texture's version changes, and
/// unloaded once the texture is destroyed or has not been drawn for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // About ten seconds at 60 frames per second; a texture drawn again after that is simply uploaded again.
    private const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly RlTexture _white;
    private int _frame;

    public TextureCache() =>
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for an engine texture; raylib's 1x1 white one for none, a destroyed one or a failed upload.</summary>
    public RlTexture Get(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed)
        {
            return _white;
        }

        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Store(default, texture), Version = texture.Version };
            _entries.Add(texture, entry);
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version)
        {
            entry.Texture = Store(entry.Texture, texture);
            entry.Version = texture.Version;
            ApplySampling(entry, texture);
        }
        else if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
        {
            ApplySampling(entry, texture);
        }

        entry.LastUsedFrame = _frame;
        return entry.Texture.Id == 0 ? _white : entry.Texture;
    }

    /// <summary>Ends a frame: frees the GPU copies of destroyed textures and of those not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (texture, entry) in _entries)
        {
            if (texture.IsDestroyed || _frame - entry.LastUsedFrame > IdleFrames)
            {
                Unload(entry.Texture);
                _entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry.Texture);
        }

        _entries.Clear();
    }

    // Updates the GPU copy in place when the size is unchanged, else replaces it.
    private static unsafe RlTexture Store(RlTexture current, EngineTexture texture)
    {
        byte[] pixels = ArrayPool<byte>.Shared.Rent(texture.Width * texture.Height * 4);
        try
        {
            texture.CopyRgba32To(pixels);
            fixed (byte* data = pixels)
            {
                if (current.Id != 0 && current.Width == texture.Width && current.Height == texture.Height)
                {
                    Rl.UpdateTexture(current, data);
                    return current;
                }

                Unload(current);

                // Row y = 0 (the bottom) goes first, so the engine's v is the texture's t as it is.
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var uploaded = Rl.LoadTextureFromImage(image);
                if (uploaded.Id == 0)
                {
                    Log.Error($"The texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded; it draws white");
                }

                return uploaded;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private static void ApplySampling(Entry entry, EngineTexture texture)
    {
        entry.Filter = texture.FilterMode;
        entry.Wrap = texture.WrapMode;
        if (entry.Texture.Id == 0)
        {
            return;
        }

        Rl.SetTextureFilter(entry.Texture, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(entry.Texture, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static void Unload(RlTexture texture)
    {
        if (texture.Id != 0)
        {
            Rl.UnloadTexture(texture);
        }
    }

    private sealed class Entry
    {
        public RlTexture Texture { get; set; }

        public int Version { get; set; }

        public FilterMode Filter { get; set; }

        public TextureWrapMode Wrap { get; set; }

        public int LastUsedFrame { get; set; }
    }
}
