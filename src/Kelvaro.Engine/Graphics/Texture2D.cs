using System.Runtime.InteropServices;
using Kelvaro.Content;

namespace Kelvaro.Engine.Graphics;

/// <summary>
/// A picture kept on the CPU, origin at the bottom-left: row y = 0 is the bottom row and whole-array order
/// runs row by row from there. Pixel writes stay on the CPU until <see cref="Apply"/> bumps the version. The pixels
/// are kept in bands of <see cref="BAND_ROWS"/> rows, and each band remembers whether it changed since the backend last
/// took it, so an upload sends only the bands that changed.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Rows per band: the unit a backend uploads and an upload-only texture frees.</summary>
    public const int BAND_ROWS = 32;

    // Freed bands of an upload-only texture kept for its next writes: its owner writes about a band per frame while
    // the backend frees them, so a few spare ones spare the collector a band of garbage per frame.
    private const int SPARE_BANDS = 4;

    private readonly Stack<byte[]> _spare = new();

    private byte[]?[] _bands = [];
    private bool[] _changed = [];
    private bool[] _released = [];
    private int _changedCount;
    private byte[] _cleared = [];
    private byte[] _clearedBand = [];

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32) => Allocate(width, height, format);

    public string Name { get; set; } = string.Empty;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Changes whenever the backend's copy is out of date (Apply, a new size, a loaded image).</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Pixels that are written and drawn but never read back (a big layer): a backend may send each band as soon as
    /// it is written, without waiting for <see cref="Apply"/>, spread over frames, and free the band once it holds it.
    /// A band changed after that is written whole again by its owner, as its other rows read as cleared; reading a
    /// freed band throws.
    /// </summary>
    public bool UploadOnly { get; set; }

    internal int BytesPerPixel => PixelLayout.BytesPerPixel(Format);

    internal int BandCount => _bands.Length;

    internal bool HasChangedBands => _changedCount > 0;

    private int PixelCount => Width * Height;

    private int RowBytes => Width * BytesPerPixel;

    public void Apply()
    {
        ThrowIfDestroyed();
        Version++;
    }

    /// <summary>Frees the pixels; any later pixel access throws.</summary>
    public void Destroy()
    {
        _bands = [];
        _changed = [];
        _released = [];
        _changedCount = 0;
        _spare.Clear();
        IsDestroyed = true;
    }

    /// <summary>Gives the texture a new size with cleared contents, keeping its format.</summary>
    public void Reinitialize(int width, int height) => Reinitialize(width, height, Format);

    public void Reinitialize(int width, int height, TextureFormat format)
    {
        ThrowIfDestroyed();
        Allocate(width, height, format);
        Version++;
    }

    /// <summary>The bytes of row <paramref name="y"/> in the texture's own format.</summary>
    public ReadOnlySpan<byte> GetRawRow(int y)
    {
        ThrowIfDestroyed();
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ReadRow(y);
    }

    /// <summary>Reads a pixel; coordinates outside the texture clamp to the edge or wrap, as the wrap mode says.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        ThrowIfDestroyed();
        int bpp = BytesPerPixel;
        return PixelLayout.Read(ReadRow(Address(y, Height)).Slice(Address(x, Width) * bpp, bpp), Format);
    }

    /// <summary>Samples between the four nearest texel centres; texel i has its centre at (i + 0.5) / size.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float x = u * Width - 0.5f;
        float y = v * Height - 0.5f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int x0 = (int)fx, y0 = (int)fy;
        var bottom = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), x - fx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), x - fx);
        return Color.Lerp(bottom, top, y - fy);
    }

    /// <summary>Writes a pixel; a write outside the texture does nothing.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        ThrowIfDestroyed();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int bpp = BytesPerPixel;
        PixelLayout.Write(WriteRow(y).Slice(x * bpp, bpp), Format, color);
    }

    /// <summary>Writes one color at many pixels, each given as x + y * Width; an index outside the texture is skipped.</summary>
    public void SetPixels32(ReadOnlySpan<int> pixelIndexes, Color32 color)
    {
        ThrowIfDestroyed();
        int bpp = BytesPerPixel;
        Span<byte> encoded = stackalloc byte[4];
        PixelLayout.Write(encoded, Format, color);
        var pixel = encoded[..bpp];
        foreach (int index in pixelIndexes)
        {
            if ((uint)index < (uint)PixelCount)
            {
                int y = index / Width;
                pixel.CopyTo(WriteRow(y)[((index - (y * Width)) * bpp)..]);
            }
        }
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    public Color[] GetPixels(int x, int y, int width, int height)
    {
        ThrowIfDestroyed();
        CheckBlock(x, y, width, height, nameof(x));
        var colors = new Color[width * height];
        int bpp = BytesPerPixel;
        for (int row = 0; row < height; row++)
        {
            var source = ReadRow(y + row).Slice(x * bpp, width * bpp);
            for (int i = 0; i < width; i++)
            {
                colors[row * width + i] = PixelLayout.Read(source.Slice(i * bpp, bpp), Format);
            }
        }

        return colors;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckLength(colors.Length, nameof(colors));
        SetPixels(0, 0, Width, Height, colors);
    }

    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, width, height, nameof(x));
        if (colors.Length != width * height)
        {
            throw new ArgumentException($"{colors.Length} colors do not fill a {width}x{height} block.", nameof(colors));
        }

        int bpp = BytesPerPixel;
        for (int row = 0; row < height; row++)
        {
            var target = WriteRow(y + row).Slice(x * bpp, width * bpp);
            for (int i = 0; i < width; i++)
            {
                PixelLayout.Write(target.Slice(i * bpp, bpp), Format, colors[row * width + i]);
            }
        }
    }

    public Color32[] GetPixels32()
    {
        ThrowIfDestroyed();
        var colors = new Color32[PixelCount];
        GetPixels32(colors);
        return colors;
    }

    /// <summary>Fills a span of exactly Width * Height colors, bottom row first, without allocating.</summary>
    public void GetPixels32(Span<Color32> destination)
    {
        ThrowIfDestroyed();
        CheckLength(destination.Length, nameof(destination));
        int bpp = BytesPerPixel;
        for (int y = 0; y < Height; y++)
        {
            var row = ReadRow(y);
            var target = destination.Slice(y * Width, Width);
            if (Format == TextureFormat.RGBA32)
            {
                MemoryMarshal.Cast<byte, Color32>(row).CopyTo(target);
                continue;
            }

            for (int x = 0; x < Width; x++)
            {
                target[x] = PixelLayout.Read(row.Slice(x * bpp, bpp), Format);
            }
        }
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        SetPixels32(colors.AsSpan());
    }

    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        ThrowIfDestroyed();
        CheckLength(colors.Length, nameof(colors));
        int bpp = BytesPerPixel;
        for (int y = 0; y < Height; y++)
        {
            var source = colors.Slice(y * Width, Width);
            var row = WriteRow(y);
            if (Format == TextureFormat.RGBA32)
            {
                MemoryMarshal.AsBytes(source).CopyTo(row);
                continue;
            }

            for (int x = 0; x < Width; x++)
            {
                PixelLayout.Write(row.Slice(x * bpp, bpp), Format, source[x]);
            }
        }
    }

    /// <summary>Writes the pixels as R, G, B, A bytes, bottom row first.</summary>
    public void CopyRgba32To(Span<byte> destination)
    {
        ThrowIfDestroyed();
        if (destination.Length < PixelCount * 4)
        {
            throw new ArgumentException($"{destination.Length} bytes cannot hold {Width}x{Height} RGBA pixels.", nameof(destination));
        }

        GetPixels32(MemoryMarshal.Cast<byte, Color32>(destination[..(PixelCount * 4)]));
    }

    /// <summary>Replaces size and pixels with a decoded PNG (format becomes RGBA32); on bad data logs and leaves the texture as it was.</summary>
    public bool LoadImage(byte[] png)
    {
        ThrowIfDestroyed();
        if (!PngCodec.TryDecode(png, Name, out int width, out int height, out byte[] pixels))
        {
            return false;
        }

        Allocate(width, height, TextureFormat.RGBA32);
        int rowBytes = RowBytes;
        for (int y = 0; y < height; y++)
        {
            pixels.AsSpan(y * rowBytes, rowBytes).CopyTo(WriteRow(y));
        }

        Version++;
        return true;
    }

    public byte[] EncodeToPng() => PngCodec.Encode(this);

    /// <summary>The next band at or after <paramref name="from"/> that changed since it was last taken; -1 when none did.</summary>
    internal int NextChangedBand(int from)
    {
        for (int band = Math.Max(from, 0); band < _changed.Length; band++)
        {
            if (_changed[band])
            {
                return band;
            }
        }

        return -1;
    }

    /// <summary>The bytes of band <paramref name="band"/>, rows <c>band * BandRows</c> on, for an upload; a band never written reads as cleared.</summary>
    internal byte[] BandBytes(int band)
    {
        ThrowIfDestroyed();
        if (_bands[band] is { } bytes)
        {
            return bytes;
        }

        if (_released[band])
        {
            throw new InvalidOperationException($"Band {band} of the upload-only texture '{Name}' was already handed to the GPU.");
        }

        int length = BandRowCount(band) * RowBytes;
        if (_clearedBand.Length != length)
        {
            _clearedBand = new byte[length];
        }

        return _clearedBand;
    }

    /// <summary>Marks band <paramref name="band"/> as held by the backend; an upload-only texture frees it.</summary>
    internal void MarkBandTaken(int band)
    {
        if (_changed[band])
        {
            _changed[band] = false;
            _changedCount--;
        }

        if (UploadOnly && _bands[band] is { } bytes)
        {
            if (_spare.Count < SPARE_BANDS)
            {
                _spare.Push(bytes);
            }

            _bands[band] = null;
            _released[band] = true;
        }
    }

    /// <summary>
    /// Counts every band as changed again: the backend lost its copy (it unloads textures not drawn for a while) and
    /// must send them all when the texture is next drawn. Not for upload-only textures, whose sent bands are gone.
    /// </summary>
    internal void MarkAllBandsChanged()
    {
        if (UploadOnly)
        {
            throw new InvalidOperationException($"The upload-only texture '{Name}' keeps no pixels to send again.");
        }

        Array.Fill(_changed, true);
        _changedCount = _changed.Length;
    }

    /// <summary>Whether band <paramref name="band"/> holds pixels written since it was made or last freed.</summary>
    internal bool HasBandPixels(int band) => _bands[band] != null;

    internal int BandRowCount(int band) => Math.Min(BAND_ROWS, Height - band * BAND_ROWS);

    internal Span<byte> WriteRow(int y)
    {
        int band = y / BAND_ROWS;
        var bytes = _bands[band] ??= NewBand(BandRowCount(band) * RowBytes);
        _released[band] = false;
        if (!_changed[band])
        {
            _changed[band] = true;
            _changedCount++;
        }

        return bytes.AsSpan((y - band * BAND_ROWS) * RowBytes, RowBytes);
    }

    internal ReadOnlySpan<byte> ReadRow(int y)
    {
        int band = y / BAND_ROWS;
        if (_bands[band] is { } bytes)
        {
            return bytes.AsSpan((y - band * BAND_ROWS) * RowBytes, RowBytes);
        }

        if (_released[band])
        {
            throw new InvalidOperationException($"Row {y} of the upload-only texture '{Name}' was handed to the GPU and cannot be read back.");
        }

        return ClearedRow();
    }

    internal void CheckBlock(int x, int y, int width, int height, string paramName)
    {
        if (width < 0 || height < 0 || x < 0 || y < 0 || x > Width - width || y > Height - height)
        {
            throw new ArgumentException($"The block at ({x}, {y}) of {width}x{height} does not lie inside the {Width}x{Height} texture '{Name}'.", paramName);
        }
    }

    private byte[] NewBand(int length)
    {
        if (_spare.Count > 0 && _spare.Peek().Length == length)
        {
            var bytes = _spare.Pop();
            Array.Clear(bytes);
            return bytes;
        }

        return new byte[length];
    }

    private ReadOnlySpan<byte> ClearedRow()
    {
        if (_cleared.Length < RowBytes)
        {
            _cleared = new byte[RowBytes];
        }

        return _cleared.AsSpan(0, RowBytes);
    }

    private void CheckLength(int length, string paramName)
    {
        if (length != PixelCount)
        {
            throw new ArgumentException($"{length} colors given for a {Width}x{Height} texture, which holds {PixelCount}.", paramName);
        }
    }

    private int Address(int coordinate, int size) =>
        WrapMode == TextureWrapMode.Repeat ? ((coordinate % size) + size) % size : Math.Clamp(coordinate, 0, size - 1);

    // Bands are made on first write, so a cleared texture costs nothing until it is drawn on; every band counts as
    // changed, as the backend's copy of a new texture holds nothing yet.
    private void Allocate(int width, int height, TextureFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        long bytes = (long)width * height * PixelLayout.BytesPerPixel(format);
        if (bytes > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}x{height} texture is too large.");
        }

        int bands = (height + BAND_ROWS - 1) / BAND_ROWS;
        _bands = new byte[bands][];
        _changed = new bool[bands];
        _released = new bool[bands];
        Array.Fill(_changed, true);
        _changedCount = bands;
        _spare.Clear();
        Width = width;
        Height = height;
        Format = format;
    }

    private void ThrowIfDestroyed() => ObjectDisposedException.ThrowIf(IsDestroyed, this);
}
