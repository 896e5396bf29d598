using Kelvaro.Content;
using StbImageSharp;

namespace Tinsora.TestSupport;

/// <summary>
/// A GIF read back two ways: its frames as a decoder composes them (StbImageSharp: whole pictures, top row first, with
/// their delays), and its blocks as written (palette size, loop count, each frame's rectangle, disposal and code size).
/// </summary>
internal sealed class DecodedGif
{
    private DecodedGif(int width, int height, List<Color32[]> frames, List<int> delaysMs, GifLayout layout)
    {
        Width = width;
        Height = height;
        Frames = frames;
        DelaysMs = delaysMs;
        Layout = layout;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Each frame as shown, Width x Height colors, top row first.</summary>
    public List<Color32[]> Frames { get; }

    public List<int> DelaysMs { get; }

    public GifLayout Layout { get; }

    public static DecodedGif Decode(byte[] gif)
    {
        var frames = new List<Color32[]>();
        var delays = new List<int>();
        int width = 0, height = 0;
        using var stream = new MemoryStream(gif);
        foreach (var frame in ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha))
        {
            (width, height) = (frame.Width, frame.Height);
            var pixels = new Color32[width * height];
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Color32(frame.Data[4 * i], frame.Data[4 * i + 1], frame.Data[4 * i + 2], frame.Data[4 * i + 3]);
            }

            frames.Add(pixels);
            delays.Add(frame.DelayInMs);
        }

        return new DecodedGif(width, height, frames, delays, GifLayout.Read(gif));
    }
}
