using System.CommandLine;

namespace Tinsora.Packer.Commands;

/// <summary>check PACKAGE.zip: loads every drawing with the game's reader and rules; fails on any problem.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var package = new Argument<string>("PACKAGE") { Description = "The package file to check" };
        var command = new Command("check", "Load every drawing of a package and report what is wrong") { package };
        command.SetAction(result => Run(result.GetValue(package)!, result.InvocationConfiguration));
        return command;
    }

    private static int Run(string path, InvocationConfiguration console)
    {
        var problems = new Problems();
        var drawings = PackageReader.Read(path, problems);
        if (problems.Count > 0)
        {
            console.Error.WriteLine($"check: {path} failed ({problems.Summary})");
            return 1;
        }

        console.Output.WriteLine($"check: {path} is fine ({drawings.Count} drawings)");
        return 0;
    }
}
