/*
 * Prints a package's drawings as a table. Run reads the package, lets DrawingListing align the
 * lines, and only then looks at the problems the reader collected.
 */
using System.CommandLine;

namespace Tinsora.Packer.Commands;

/// <summary>list PACKAGE.zip: one line per drawing; fails when a drawing does not load or breaks a rule.</summary>
internal static class ListCommand
{
    public static Command Create()
    {
        var package = new Argument<string>("PACKAGE") { Description = "The package file to list" };
        var command = new Command("list", "One line per drawing: id, name, category, size, colors, premium or unlockable") { package };
        command.SetAction(result => Run(result.GetValue(package)!, result.InvocationConfiguration));
        return command;
    }

    private static int Run(string path, InvocationConfiguration console)
    {
        var problems = new Problems();
        // The lines are printed before the problem check, so the drawings that did load are shown
        // even when the exit code is 1.
        foreach (string line in DrawingListing.Lines(PackageReader.Read(path, problems)))
        {
            console.Output.WriteLine(line);
        }

        if (problems.Count > 0)
        {
            console.Error.WriteLine($"list: {path} has {problems.Summary}; the drawings at fault are left out");
            return 1;
        }

        return 0;
    }
}
