/*
 * Checks the package an imported picture becomes by writing one to a zip and opening it again as a
 * content bundle. One test compares the drawing's data with a tiny known picture. The other runs
 * the whole path from photo file to package twice and compares the bytes. The files live under a
 * PictureFiles that is disposed after each test.
 */
using Kelvaro.ColoringBook.Import;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.TestPicture;

namespace Tinsora.Tests.ColoringBook.Import;

public sealed class ImportedPackageTests : IDisposable
{
    private readonly PictureFiles _files = new();

    public ImportedPackageTests() => Log.SetSinks();

    [Fact]
    public void Write_then_read_gives_the_drawing_upright_with_the_games_palette_and_its_grey_picture()
    {
        // Top row: red, blue; bottom row: blue, blue, so a flipped picture shows.
        var picture = new PixelPicture(2, 2, [Red, Blue, Blue, Blue]);
        string zip = _files.Path("mine.zip");

        ImportedPackage.Write(picture, "mine_1", "My picture", (int)CategoryType.Other, zip);

        using var bundle = ContentBundle.Open(zip);
        Assert.NotNull(bundle);
        Assert.Equal(["mine_1"], bundle.Info.Assets);
        Assert.Equal([1000], bundle.Info.Categories);
        var drawing = bundle.LoadDrawing("mine_1");
        Assert.NotNull(drawing);
        Assert.Equal(("My picture", false, false, 1000), (drawing.Name, drawing.IsPremium, drawing.IsUnlockable, drawing.Category));
        // Picture rows are listed from the top and texture rows count from the bottom, so the
        // first pixel given, red, is read back at y = 1.
        Assert.Equal(Red, drawing.ColorTexture.GetPixel32(0, 1));
        Assert.Equal(Blue, drawing.ColorTexture.GetPixel32(0, 0));
        // White comes first with a count of 0 though the picture has none; 3 blue and 1 red make
        // up the four pixels.
        Assert.Equal([new BundleColor(White, 0), new BundleColor(Blue, 3), new BundleColor(Red, 1)], drawing.UsedColors);
        Assert.Equal((2, 2), (drawing.GrayTexture.Width, drawing.GrayTexture.Height));
    }

    [Fact]
    public void Same_file_imported_twice_gives_the_same_package_bytes()
    {
        string photo = _files.Write("photo.png", Photo(400, 300));

        byte[] Import(string zip)
        {
            var source = PictureImport.Load(photo, out _, Log.Warning) ?? throw new InvalidOperationException("the photo did not load");
            ImportedPackage.Write(PictureImport.Convert(source, 64, 16), "photo", "Photo", 1000, _files.Path(zip));
            return File.ReadAllBytes(_files.Path(zip));
        }

        // The whole zip is compared, so an entry time taken from the clock could break this.
        Assert.Equal(Import("first.zip"), Import("second.zip"));
    }

    public void Dispose() => _files.Dispose();
}
