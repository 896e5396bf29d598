using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Graphics;

/// <summary>
/// A picture kept on the CPU, origin at the bottom-left: row y = 0 is the bottom row and whole-array order
/// runs row by row from there. Pixel writes stay on the CPU until <see cref="Apply"/> bumps the version.
/// </summary>
public sealed class Texture2D
{
    private byte[] _data = [];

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

    /// <summary>The pixels in the texture's own format, bottom row first.</summary>
    public ReadOnlySpan<byte> RawData => Data;

    internal Span<byte> Data
    {
        get
        {
            ThrowIfDestroyed();
            return _data;
        }
    }

    internal int BytesPerPixel => PixelLayout.BytesPerPixel(Format);

    private int PixelCount => Width * Height;

    public void Apply()
    {
        ThrowIfDestroyed();
        Version++;
    }

    /// <summary>Frees the pixels; any later pixel access throws.</summary>
    public void Destroy()
    {
        _data = [];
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

    /// <summary>Reads a pixel; coordinates outside the texture clamp to the edge or wrap, as the wrap mode says.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y)
    {
        ThrowIfDestroyed();
        int bpp = BytesPerPixel;
        int index = (Address(y, Height) * Width + Address(x, Width)) * bpp;
        return PixelLayout.Read(_data.AsSpan(index, bpp), Format);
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
        PixelLayout.Write(_data.AsSpan((y * Width + x) * bpp, bpp), Format, color);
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
            var source = _data.AsSpan(((y + row) * Width + x) * bpp, width * bpp);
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
            var target = _data.AsSpan(((y + row) * Width + x) * bpp, width * bpp);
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
        if (Format == TextureFormat.RGBA32)
        {
            MemoryMarshal.Cast<byte, Color32>(_data).CopyTo(destination);
            return;
        }

        int bpp = BytesPerPixel;
        for (int i = 0; i < destination.Length; i++)
        {
            destination[i] = PixelLayout.Read(_data.AsSpan(i * bpp, bpp), Format);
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
        if (Format == TextureFormat.RGBA32)
        {
            MemoryMarshal.AsBytes(colors).CopyTo(_data);
            return;
        }

        int bpp = BytesPerPixel;
        for (int i = 0; i < colors.Length; i++)
        {
            PixelLayout.Write(_data.AsSpan(i * bpp, bpp), Format, colors[i]);
        }
    }

    /// <summary>Writes the pixels as R, G, B, A bytes, bottom row first: the form a backend uploads.</summary>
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

        _data = pixels;
        Width = width;
        Height = height;
        Format = TextureFormat.RGBA32;
        Version++;
        return true;
    }

    public byte[] EncodeToPng() => PngCodec.Encode(this);

    internal void CheckBlock(int x, int y, int width, int height, string paramName)
    {
        if (width < 0 || height < 0 || x < 0 || y < 0 || x > Width - width || y > Height - height)
        {
            throw new ArgumentException($"The block at ({x}, {y}) of {width}x{height} does not lie inside the {Width}x{Height} texture '{Name}'.", paramName);
        }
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

    private void Allocate(int width, int height, TextureFormat format)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        long bytes = (long)width * height * PixelLayout.BytesPerPixel(format);
        if (bytes > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}x{height} texture is too large.");
        }

        _data = new byte[bytes];
        Width = width;
        Height = height;
        Format = format;
    }

    private void ThrowIfDestroyed() => ObjectDisposedException.ThrowIf(IsDestroyed, this);
}
