/*
 * Builds the import subcommand and runs it in two stages that share one Problems:
 * ImportedDrawing.Build turns the picture into a drawing, then Write saves it through PackageFile.
 * Each problem is logged as it is found, so Write adds only a closing refusal or success line. The
 * exit code is 1 when either stage fails, otherwise 0.
 */
using System.CommandLine;
using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Packer.Commands;

/// <summary>import FILE --out PACKAGE.zip: a picture file as a one-drawing package, converted as the game imports it.</summary>
internal static class ImportCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "A PNG, JPEG, BMP, GIF or TGA picture" };
        var output = new Option<string>("--out", "--output", "-o") { Description = "The package file to write", Required = true };
        var side = new Option<int>("--side") { Description = "Pixels on the drawing's longest side (even)", DefaultValueFactory = _ => 64 };
        var colors = new Option<int>("--colors") { Description = "Most colors besides white", DefaultValueFactory = _ => 16 };
        var id = new Option<string?>("--id") { Description = "The drawing's id (default: from the file name)" };
        var name = new Option<string?>("--name") { Description = "The drawing's name (default: the file name)" };
        var category = new Option<int>("--category")
        {
            Description = "The drawing's category number",
            DefaultValueFactory = _ => (int)CategoryType.Other,
        };

        var command = new Command("import", "Convert a picture into pixel art, as the game imports one, and write it as a package")
        {
            file, output, side, colors, id, name, category,
        };
        command.SetAction(result =>
        {
            // Made anew for each invocation, so the count in the refusal line covers this run
            // alone.
            var problems = new Problems();
            string picture = result.GetValue(file)!;
            var drawing = ImportedDrawing.Build(
                picture, result.GetValue(side), result.GetValue(colors), result.GetValue(id), result.GetValue(name), result.GetValue(category), problems);
            return Write(picture, result.GetValue(output)!, drawing, problems, result.InvocationConfiguration);
        });
        return command;
    }

    private static int Write(string picture, string packagePath, BundleDrawing? drawing, Problems problems, InvocationConfiguration console)
    {
        // A null drawing means Build has already reported its reasons, so only their count is
        // printed, and a file already at packagePath stays untouched.
        if (drawing == null)
        {
            console.Error.WriteLine($"import: refused {picture} ({problems.Summary}); nothing written");
            return 1;
        }

        if (!PackageFile.TryWrite(packagePath, [drawing], problems))
        {
            // OutputFile.TryWrite has already logged the path and the reason for the failure.
            return 1;
        }

        // Size and color count are taken from the finished drawing, not from --side and --colors,
        // so the line shows what was really written.
        var texture = drawing.ColorTexture;
        console.Output.WriteLine($"import: wrote {packagePath} with '{drawing.Id}', {texture.Width}x{texture.Height}, "
            + $"{Palette.PaintedColors(drawing.UsedColors)} colors besides white");
        return 0;
    }
}
