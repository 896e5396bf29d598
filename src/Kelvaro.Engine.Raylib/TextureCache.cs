using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Raylib_cs;
using EngineTexture = Kelvaro.Engine.Graphics.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: made on first use, brought up to date when the texture's version changes by
/// sending only the bands that changed, in the texture's own pixel format, and unloaded once the texture is destroyed
/// or has not been drawn for a while. Upload-only textures are kept as a stack of shorter tiles, each made when its
/// first band is sent, and are sent as their bands are written, within a per-frame budget, so a big layer reaches the
/// GPU over several frames instead of stalling one.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // About ten seconds at 60 frames per second; a texture drawn again after that is simply uploaded again.
    private const int IDLE_FRAMES = 600;

    // What upload-only textures may send (and make) per frame: a few milliseconds even for a software renderer.
    private const int UPLOAD_ONLY_BYTES_PER_FRAME = 2 << 20;

    // Tiles of 1024 rows: fewer would stall the frame that makes one, more would cost a draw call each.
    private const int BANDS_PER_TILE = 32;
    private const int TILE_ROWS = BANDS_PER_TILE * EngineTexture.BAND_ROWS;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly RlTexture _white;
    private byte[] _converted = [];
    private int _frame;
    private int _budgetLeft = UPLOAD_ONLY_BYTES_PER_FRAME;

    public TextureCache() =>
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for an engine texture; raylib's 1x1 white one for none, a destroyed one, a failed upload or an upload-only one (see <see cref="GetTiles"/>).</summary>
    public RlTexture Get(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed || texture.UploadOnly)
        {
            return _white;
        }

        var entry = Refresh(texture);
        if (entry.Pending && entry.Texture.Id != 0)
        {
            SendBands(entry, texture, writtenOnly: false, budgeted: false);
            entry.Pending = false;
        }

        return entry.Texture.Id == 0 ? _white : entry.Texture;
    }

    /// <summary>The tiles of an upload-only texture, bottom first; null for any other texture.</summary>
    public GpuTile[]? GetTiles(EngineTexture? texture)
    {
        if (texture == null || texture.IsDestroyed || !texture.UploadOnly)
        {
            return null;
        }

        var entry = Refresh(texture);

        // Sent as it is written, so its bands never pile up on the CPU: within the frame's budget, written bands
        // before never-written ones (which only clear the GPU's copy); what is left waits for the next frame.
        if (texture.HasChangedBands && SendBands(entry, texture, writtenOnly: true, budgeted: true))
        {
            SendBands(entry, texture, writtenOnly: false, budgeted: true);
        }

        return entry.Tiles;
    }

    /// <summary>Ends a frame: frees the GPU copies of destroyed textures and of those not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        _budgetLeft = UPLOAD_ONLY_BYTES_PER_FRAME;
        foreach (var (texture, entry) in _entries)
        {
            // An upload-only texture's pixels live only here, so it stays until it is destroyed.
            if (texture.IsDestroyed || (!texture.UploadOnly && _frame - entry.LastUsedFrame > IDLE_FRAMES))
            {
                Unload(entry);
                _entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    // ARGB has no GPU format of its own; its bands are reordered to RGBA on the way.
    private static PixelFormat GpuFormat(TextureFormat format) =>
        format == TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;

    private static int BytesPerPixel(TextureFormat format) => format == TextureFormat.RGB24 ? 3 : 4;

    // Storage only: the bands follow, as every band of a texture the GPU has not seen counts as changed.
    private static unsafe RlTexture CreateStorage(EngineTexture texture, int height)
    {
        var format = GpuFormat(texture.Format);
        uint id = Rlgl.LoadTexture(null, texture.Width, height, format, 1);
        if (id == 0)
        {
            Log.Error($"The texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be uploaded; it draws white");
        }

        var made = new RlTexture { Id = id, Width = texture.Width, Height = height, Mipmaps = 1, Format = format };
        ApplySampling(made, texture);
        return made;
    }

    private static void ApplySampling(RlTexture gpu, EngineTexture texture)
    {
        if (gpu.Id == 0)
        {
            return;
        }

        Rl.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static void Unload(Entry entry)
    {
        Unload(entry.Texture);
        foreach (var tile in entry.Tiles ?? [])
        {
            Unload(tile.Texture);
        }
    }

    private static void Unload(RlTexture texture)
    {
        if (texture.Id != 0)
        {
            Rl.UnloadTexture(texture);
        }
    }

    // The entry of a texture, its storage remade when the texture changed size or format, its sampling kept up.
    private Entry Refresh(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry) || !entry.Fits(texture))
        {
            if (entry != null)
            {
                Unload(entry);
            }

            entry = new Entry(texture.Width, texture.Height, texture.Format) { Version = texture.Version, Pending = true };
            if (texture.UploadOnly)
            {
                entry.Tiles = EmptyTiles(texture);
            }
            else
            {
                // The texture may have been drawn before and unloaded while idle: its bands count as sent, so the
                // new storage would stay empty unless all of them are sent again.
                entry.Texture = CreateStorage(texture, texture.Height);
                texture.MarkAllBandsChanged();
            }

            entry.Filter = texture.FilterMode;
            entry.Wrap = texture.WrapMode;
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            entry.Pending = true;
        }

        if (entry.Filter != texture.FilterMode || entry.Wrap != texture.WrapMode)
        {
            entry.Filter = texture.FilterMode;
            entry.Wrap = texture.WrapMode;
            ApplySampling(entry.Texture, texture);
            foreach (var tile in entry.Tiles ?? [])
            {
                ApplySampling(tile.Texture, texture);
            }
        }

        entry.LastUsedFrame = _frame;
        return entry;
    }

    // Its own method: a lambda over the texture inside Refresh would allocate its closure on every call of Refresh.
    private static GpuTile[] EmptyTiles(EngineTexture texture) =>
        [.. Enumerable.Range(0, (texture.Height + TILE_ROWS - 1) / TILE_ROWS).Select(tile =>
            new GpuTile(default, tile * TILE_ROWS / (float)texture.Height, Math.Min(texture.Height, (tile + 1) * TILE_ROWS) / (float)texture.Height))];

    // False when the budget ran out first.
    private bool SendBands(Entry entry, EngineTexture texture, bool writtenOnly, bool budgeted)
    {
        for (int band = texture.NextChangedBand(0); band >= 0; band = texture.NextChangedBand(band + 1))
        {
            if (writtenOnly && !texture.HasBandPixels(band))
            {
                continue;
            }

            if (budgeted && _budgetLeft <= 0)
            {
                return false;
            }

            Send(entry, texture, band);
        }

        return true;
    }

    private unsafe void Send(Entry entry, EngineTexture texture, int band)
    {
        int rows = texture.BandRowCount(band);
        int rowBytes = texture.Width * BytesPerPixel(texture.Format);
        var target = entry.Texture;
        int firstRow = band * EngineTexture.BAND_ROWS;
        if (entry.Tiles is { } tiles)
        {
            int index = band / BANDS_PER_TILE;
            if (tiles[index].Texture.Id == 0)
            {
                int tileRows = Math.Min(TILE_ROWS, texture.Height - (index * TILE_ROWS));
                tiles[index] = tiles[index] with { Texture = CreateStorage(texture, tileRows) };
                _budgetLeft -= tileRows * rowBytes;
            }

            target = tiles[index].Texture;
            firstRow -= index * TILE_ROWS;
            _budgetLeft -= rows * rowBytes;
        }

        byte[] data = texture.Format == TextureFormat.ARGB32 ? ToRgba(texture.BandBytes(band)) : texture.BandBytes(band);
        if (target.Id != 0)
        {
            fixed (byte* pixels = data)
            {
                Rl.UpdateTextureRec(target, new Rectangle(0, firstRow, texture.Width, rows), pixels);
            }
        }

        texture.MarkBandTaken(band);
    }

    private byte[] ToRgba(byte[] argb)
    {
        if (_converted.Length != argb.Length)
        {
            _converted = new byte[argb.Length];
        }

        for (int i = 0; i < argb.Length; i += 4)
        {
            _converted[i] = argb[i + 1];
            _converted[i + 1] = argb[i + 2];
            _converted[i + 2] = argb[i + 3];
            _converted[i + 3] = argb[i];
        }

        return _converted;
    }

    private sealed class Entry(int width, int height, TextureFormat format)
    {
        public RlTexture Texture { get; set; }

        /// <summary>An upload-only texture's tiles instead of one texture.</summary>
        public GpuTile[]? Tiles { get; set; }

        public int Version { get; set; }

        /// <summary>Changed bands wait to be sent: after a new version (upload-only textures send as they are written).</summary>
        public bool Pending { get; set; }

        public FilterMode Filter { get; set; }

        public TextureWrapMode Wrap { get; set; }

        public int LastUsedFrame { get; set; }

        public bool Fits(EngineTexture texture) => texture.Width == width && texture.Height == height && texture.Format == format && (Tiles != null) == texture.UploadOnly;
    }
}
