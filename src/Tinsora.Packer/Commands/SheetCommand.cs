/*
 * Renders a package into one PNG to look at. Run reads the package, draws it with
 * ContactSheet.Render and writes the encoded image through OutputFile; each step depends on the
 * one before it having succeeded.
 */
using System.CommandLine;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;

namespace Tinsora.Packer.Commands;

/// <summary>sheet PACKAGE.zip -o SHEET.png: a contact sheet of every drawing, color beside grey.</summary>
internal static class SheetCommand
{
    public static Command Create()
    {
        var package = new Argument<string>("PACKAGE") { Description = "The package file to show" };
        var output = new Option<string>("--output", "-o") { Description = "The PNG file to write", Required = true };
        var command = new Command("sheet", "Draw all drawings of a package, color beside grey, into one PNG") { package, output };
        command.SetAction(result => Run(result.GetValue(package)!, result.GetValue(output)!, result.InvocationConfiguration));
        return command;
    }

    private static int Run(string packagePath, string sheetPath, InvocationConfiguration console)
    {
        var problems = new Problems();
        var drawings = PackageReader.Read(packagePath, problems);
        // Stricter than the list command: a single problem stops the sheet, so a picture is never
        // written with drawings silently left out.
        if (problems.Count > 0)
        {
            console.Error.WriteLine($"sheet: {packagePath} failed its check ({problems.Summary}); nothing written");
            return 1;
        }

        var sheet = ContactSheet.Render(drawings);
        // Encoding happens inside the callback, on the path TryWrite passes in, after the sheet is
        // fully rendered.
        if (!OutputFile.TryWrite(sheetPath, path => AtomicFile.WriteAllBytes(path, PngCodec.Encode(sheet)), problems))
        {
            return 1;
        }

        console.Output.WriteLine($"sheet: wrote {sheetPath} ({drawings.Count} drawings, {sheet.Width}x{sheet.Height})");
        return 0;
    }
}
