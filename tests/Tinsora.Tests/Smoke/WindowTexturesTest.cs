using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Tinsora.Tests.Smoke;

/// <summary>What the real window does with textures over many frames, read back from its screenshots.</summary>
[Collection(WindowTestsCollection.NAME)]
public sealed class WindowTexturesTest : IDisposable
{
    // The window unloads a texture not drawn for about ten seconds of frames; this is well past that.
    private const int IDLE_FRAMES = 700;

    private static readonly Color32 Red = new(220, 30, 40, 255);

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-textures-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void A_picture_hidden_long_enough_to_be_unloaded_shows_its_pixels_again_when_shown()
    {
        Assert.True(RaylibWindow.HasDisplay(), "The window tests need a display: run the tests under xvfb-run");

        // As the menu's icons are while a drawing is open: drawn, then hidden for a long while, then drawn again.
        using var window = new RaylibWindow(Path.Combine(_temp.FullName, "window.json"));
        var scene = new Scene("Textures");
        var canvas = scene.CreateRoot("Canvas");
        canvas.RectTransform.Stretch();
        var texture = new Texture2D(4, 4) { Name = "red" };
        texture.SetPixels32(Enumerable.Repeat(Red, 16).ToArray());
        texture.Apply();
        var picture = new SceneObject("Picture", canvas);
        picture.RectTransform.Stretch();
        picture.AddComponent<RawImage>().Texture = texture;
        var host = new GameHost(scene, window);
        window.SetTargetFrameRate(0);

        Assert.Equal(Red, CentreAfterFrame(host, "first"));

        picture.SetActive(false);
        for (int frame = 0; frame < IDLE_FRAMES; frame++)
        {
            host.RunFrame(1f / 60);
        }

        picture.SetActive(true);
        Assert.Equal(Red, CentreAfterFrame(host, "again"));
    }

    // Three bands of rows, each changed after the first upload: the window must send every one of them, in place.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_changed_band_of_a_texture_taller_than_one_band_reaches_the_screen(bool uploadOnly)
    {
        Assert.True(RaylibWindow.HasDisplay(), "The window tests need a display: run the tests under xvfb-run");

        using var window = new RaylibWindow(Path.Combine(_temp.FullName, "window.json"));
        var scene = new Scene("Bands");
        var canvas = scene.CreateRoot("Canvas");
        canvas.RectTransform.Stretch();
        var texture = new Texture2D(8, 3 * Texture2D.BAND_ROWS) { Name = "bands", FilterMode = FilterMode.Point, UploadOnly = uploadOnly };
        Fill(texture, [Red, Red, Red]);
        var picture = new SceneObject("Picture", canvas);
        picture.RectTransform.Stretch();
        picture.AddComponent<RawImage>().Texture = texture;
        var host = new GameHost(scene, window);
        window.SetTargetFrameRate(0);

        Assert.Equal([Red, Red, Red], BandCentresAfterFrame(host, "first"));

        Color32[] changed = [new(30, 60, 220, 255), new(40, 200, 70, 255), new(240, 210, 30, 255)];
        Fill(texture, changed);
        Assert.Equal(changed, BandCentresAfterFrame(host, "changed"));
    }

    // Band b, bottom first, in one color.
    private static void Fill(Texture2D texture, Color32[] bandColors)
    {
        var pixels = new Color32[texture.Width * texture.Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = bandColors[i / texture.Width / Texture2D.BAND_ROWS];
        }

        texture.SetPixels32(pixels);
        texture.Apply();
    }

    private Color32 CentreAfterFrame(GameHost host, string name)
    {
        var image = ScreenshotAfterFrame(host, name);
        return image.GetPixel32(image.Width / 2, image.Height / 2);
    }

    // The texture fills the window, so band b's middle is at (b + 1/2) / 3 of its height from the bottom.
    private Color32[] BandCentresAfterFrame(GameHost host, string name)
    {
        var image = ScreenshotAfterFrame(host, name);
        return [.. Enumerable.Range(0, 3).Select(band => image.GetPixel32(image.Width / 2, (2 * band + 1) * image.Height / 6))];
    }

    private Texture2D ScreenshotAfterFrame(GameHost host, string name)
    {
        string shot = Path.Combine(_temp.FullName, name + ".png");
        host.RunFrame(1f / 60, shot);
        var image = PngCodec.Decode(File.ReadAllBytes(shot), name);
        Assert.NotNull(image);
        return image;
    }
}
