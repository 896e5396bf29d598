using System.CommandLine;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Packer.Commands;

namespace Tinsora.Packer;

/// <summary>The packer's command line: builds content packages from source art and checks, lists and shows them.</summary>
public static class PackerCli
{
    public static RootCommand Create() => new("Builds and checks Tinsora content packages")
    {
        BuildCommand.Create(), PackCommand.Create(), ImportCommand.Create(), CheckCommand.Create(), ListCommand.Create(), SheetCommand.Create(),
    };

    /// <summary>Runs one command line; listings go to <paramref name="output"/>, problems and log lines to <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var sink = new WriterLogSink(error);
        Log.AddSink(sink);
        try
        {
            return Create().Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
