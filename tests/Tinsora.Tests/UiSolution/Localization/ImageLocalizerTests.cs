/*
 * Checks that ImageLocalizer swaps the sprite of an Image when the language changes, for each of
 * its three picture sources. The fixture's settings use English as the default and add German and
 * Polish sets without texts, since only the language code matters here. Localized builds an image
 * whose own sprite serves as the fallback, and a test steps the host once before it switches
 * languages.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.UiSolution.Localization;

public sealed class ImageLocalizerTests : IDisposable
{
    private readonly LocalizationFixture _fixture = new();
    private readonly Sprite _default = Picture("default", 1);
    private readonly Sprite _english = Picture("english", 2);
    private readonly Sprite _german = Picture("german", 3);

    public ImageLocalizerTests() =>
        _fixture.Localizer.Settings = _fixture.Settings([], ("de-DE", []), ("pl-PL", []));

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(ImageLocalizer.ModeType.Sprites)]
    [InlineData(ImageLocalizer.ModeType.Atlas)]
    [InlineData(ImageLocalizer.ModeType.Resources)]
    public void The_image_shows_the_picture_of_the_current_language(ImageLocalizer.ModeType mode)
    {
        // Resources mode loads by path, so the German picture has to exist as a file. The English
        // one is not written, which is why it is not checked in that mode.
        File.WriteAllBytes(Path.Combine(AppFoldersPath(), "german.png"), _german.Texture.EncodeToPng());
        var image = Localized(mode, new LocalizerImageInfo("en-US", "english", _english), new LocalizerImageInfo("de-DE", "german.png", _german));
        _fixture.Host.Step();
        if (mode != ImageLocalizer.ModeType.Resources)
        {
            Assert.Same(_english, image.Sprite);
        }

        Localizer.SetLanguage("de-DE");
        // A sprite loaded from the file is a different object, so it is recognized by its width of
        // 3 and not by reference.
        Assert.Equal(3, WidthOf(image.Sprite)); // the German picture, or the file made from it

        Localizer.SetLanguage("pl-PL"); // no entry: the image's own sprite
        Assert.Same(_default, image.Sprite);
        Assert.Empty(_fixture.Recorder.Errors);
    }

    [Fact]
    public void A_disabled_image_catches_up_with_the_language_when_enabled_again()
    {
        var image = Localized(ImageLocalizer.ModeType.Sprites, new LocalizerImageInfo("de-DE", string.Empty, _german));
        _fixture.Host.Step();
        // English has no entry here, so the image starts with its own sprite.
        Assert.Same(_default, image.Sprite);

        image.SceneObject.SetActive(false);
        Localizer.SetLanguage("de-DE");
        Assert.Same(_default, image.Sprite);

        // No step follows, so the catching up must happen during the activation itself.
        image.SceneObject.SetActive(true);
        Assert.Same(_german, image.Sprite);
    }

    private Image Localized(ImageLocalizer.ModeType mode, params LocalizerImageInfo[] entries)
    {
        var o = new SceneObject("Flag", _fixture.Root);
        var image = o.AddComponent<Image>();
        image.Sprite = _default;
        var localizer = o.AddComponent<ImageLocalizer>();
        localizer.Mode = mode;
        localizer.Resources = entries;
        // The keys repeat the names in the entries, because Atlas mode looks a picture up by the
        // name that Resources mode uses as a path.
        localizer.Atlas = new Dictionary<string, Sprite> { ["english"] = _english, ["german.png"] = _german };
        return image;
    }

    private static string AppFoldersPath() => Kelvaro.Engine.Storage.AppFolders.Current.AppDataPath;

    /// <summary>
    /// Zero stands for no sprite and matches none of the pictures, whose widths are 1 to 3.
    /// </summary>
    private static int WidthOf(Sprite? sprite) => sprite?.Texture.Width ?? 0;

    // Pictures told apart by their width.
    private static Sprite Picture(string name, int width)
    {
        var texture = new Texture2D(width, 1);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, width, 1), new Vector2(0.5f, 0.5f), name: name);
    }
}
