using BenchmarkDotNet.Running;
using Tinsora.Benchmarks;

// `window-opening 64 128 256` measures openings in the real window, `window-memory 20` the memory at the library
// after openings in it, `window-startup 500` the start-up to the main menu with 500 packages of 20 (0: the shipped
// ones), `server-latency 20000` the month list's single requests beside static files; anything else names
// benchmarks, e.g. `--filter '*'`.
return args.Length > 0 && args[0] == "window-opening" ? WindowOpening.Run(args.Length > 1 ? args[1..] : ["64", "128", "256"])
    : args.Length > 0 && args[0] == "window-memory" ? WindowMemory.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20)
    : args.Length > 0 && args[0] == "window-startup" ? WindowStartup.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500)
    : args.Length > 0 && args[0] == "server-latency" ? await ServerLatency.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000)
    : RunBenchmarks(args);

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
