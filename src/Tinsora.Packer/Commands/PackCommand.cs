/*
 * Builds a package from a source folder in two steps: PackageBuilder.Build reads and checks the
 * drawings, then PackageFile.TryWrite stores them. Both report into the same Problems, and a
 * failure in either ends with exit code 1.
 */
using System.CommandLine;

namespace Tinsora.Packer.Commands;

/// <summary>pack SOURCE_DIR -o PACKAGE.zip: builds a package, or refuses and writes nothing.</summary>
internal static class PackCommand
{
    public static Command Create()
    {
        var source = new Argument<string>("SOURCE_DIR") { Description = "Folder with package.json and one <id>.png per drawing" };
        var output = new Option<string>("--output", "-o") { Description = "The package file to write", Required = true };
        var command = new Command("pack", "Build a content package from a source folder") { source, output };
        command.SetAction(result => Run(result.GetValue(source)!, result.GetValue(output)!, result.InvocationConfiguration));
        return command;
    }

    private static int Run(string sourceDir, string packagePath, InvocationConfiguration console)
    {
        var problems = new Problems();
        var drawings = PackageBuilder.Build(sourceDir, problems);
        // Null means the folder was refused as a whole; returning here, before TryWrite, is what
        // leaves an existing package file as it was.
        if (drawings == null)
        {
            console.Error.WriteLine($"pack: refused {sourceDir} ({problems.Summary}); nothing written");
            return 1;
        }

        if (!PackageFile.TryWrite(packagePath, drawings, problems))
        {
            return 1;
        }

        console.Output.WriteLine($"pack: wrote {packagePath} with {drawings.Count} drawings");
        return 0;
    }
}
