using System.Diagnostics;
using System.Globalization;

namespace Tinsora.Tests.Faults;

/// <summary>The save loop as its own process, over one data folder, from a given first round until it is killed.</summary>
internal sealed class SaveLoopProcess : IDisposable
{
    // Only guards against a child that never gets going; a healthy one is ready well within a second.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _reading;
    private int _lastSaved = -1;

    private SaveLoopProcess(string dataDir, int firstRound)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinsora.SaveLoop.dll"));
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(firstRound.ToString(CultureInfo.InvariantCulture));
        _process = Process.Start(start)!;
        Errors = _process.StandardError.ReadToEndAsync();
        _reading = Task.Run(ReadOutputAsync);
    }

    public Task<string> Errors { get; }

    /// <summary>The last round reported whole so far, or -1.</summary>
    public int LastSaved => Volatile.Read(ref _lastSaved);

    public static async Task<SaveLoopProcess> StartAsync(string dataDir, int firstRound)
    {
        var child = new SaveLoopProcess(dataDir, firstRound);
        var first = await Task.WhenAny(child._ready.Task, child._reading, Task.Delay(StartLimit));
        if (first != child._ready.Task)
        {
            child.Dispose();
            Assert.Fail($"The save loop never got ready:\n{await child.Errors}");
        }

        return child;
    }

    /// <summary>Kills the process and returns the last round it reported whole, or -1 when it reported none.</summary>
    public async Task<int> KillAsync()
    {
        if (_process.HasExited)
        {
            Assert.Fail($"The save loop stopped by itself:\n{await Errors}");
        }

        _process.Kill();
        await _process.WaitForExitAsync();
        await _reading;
        return LastSaved;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private async Task ReadOutputAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync() is string line)
        {
            if (line == "ready")
            {
                _ready.TrySetResult();
            }
            else if (line.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref _lastSaved, int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture));
            }
        }
    }
}
