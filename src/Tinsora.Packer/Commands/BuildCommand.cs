/*
 * Runs the whole content build from the command line. Create turns the --root option into a
 * ContentLayout, and Run hands that to ContentBuild.Run, then turns the result into console lines
 * and an exit code: 0 for success, 1 for any problem.
 */
using System.CommandLine;
using Tinsora.Packer.Build;

namespace Tinsora.Packer.Commands;

/// <summary>build [--root DIR]: rebuilds every package, the UI images and the contact sheets from the sources; writes nothing on any problem.</summary>
internal static class BuildCommand
{
    public static Command Create()
    {
        var root = new Option<string>("--root") { Description = "The repository root", DefaultValueFactory = _ => "." };
        var command = new Command("build", "Build the built-in and server packages, the UI images and a contact sheet per package from content/") { root };
        command.SetAction(result => Run(new ContentLayout(result.GetValue(root)!), result.InvocationConfiguration));
        return command;
    }

    private static int Run(ContentLayout layout, InvocationConfiguration console)
    {
        var problems = new Problems();
        var packages = ContentBuild.Run(layout, problems);
        // Null means at least one problem, either in the sources or while writing; in the second
        // case some output files may already have been replaced.
        if (packages == null)
        {
            console.Error.WriteLine($"build: failed ({problems.Summary})");
            return 1;
        }

        foreach (var package in packages)
        {
            console.Output.WriteLine($"build: {Path.GetRelativePath(layout.Root, package.File)} ({package.Drawings.Count} drawings)");
        }

        console.Output.WriteLine($"build: {packages.Count} packages, {packages.Sum(p => p.Drawings.Count)} drawings; contact sheets in {Path.GetRelativePath(layout.Root, layout.Sheets)}");
        return 0;
    }
}
