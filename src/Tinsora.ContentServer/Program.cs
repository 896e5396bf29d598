/*
 * Runs either the send command, when the first argument names it, or the server until it stops.
 * The exit code is 0 after a normal stop, 2 when Build refuses the arguments and 1 when running
 * fails with an IOException; a send returns its own code.
 */
using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args is [PushSendCommand.NAME, ..])
        {
            return await PushSendCommand.RunAsync(args, Console.Out, Console.Error);
        }

        WebApplication app;
        // Building has its own try, so an ArgumentException from the running server is not
        // answered with the usage text.
        try
        {
            app = ContentServerApp.Build(args);
        }
        catch (ArgumentException e)
        {
            await Console.Error.WriteLineAsync($"error: {e.Message}");
            await Console.Error.WriteLineAsync("usage: Tinsora.ContentServer --content DIR [--urls http://127.0.0.1:5080] [--push-db FILE | --PushPostgres CONNECTION] [--PushAdminKey KEY]\n" +
                "       Tinsora.ContentServer send --token TOKEN [--server URL] [--key KEY] [--retries N] KEY=VALUE...");
            return 2;
        }

        try
        {
            await app.RunAsync();
            return 0;
        }
        catch (IOException e)
        {
            // Kestrel reports an address in use or not allowed this way.
            await Console.Error.WriteLineAsync($"error: cannot listen: {e.Message}");
            return 1;
        }
    }
}
