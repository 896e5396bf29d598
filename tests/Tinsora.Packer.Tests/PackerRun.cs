using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Packer.Tests;

/// <summary>One in-process run of the packer's command line, with what it printed.</summary>
public sealed record PackerRun(int ExitCode, string Output, string Error)
{
    public static PackerRun Of(params string[] args)
    {
        // Keep the console quiet; the run adds its own sink on the error writer.
        Log.SetSinks();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = PackerCli.Run(args, output, error);
        return new PackerRun(code, output.ToString(), error.ToString());
    }
}
