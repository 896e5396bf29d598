using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (or offers a menu), e.g. `--filter '*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
