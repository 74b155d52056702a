using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line (BenchmarkDotNet's --filter), or offers the list.
BenchmarkSwitcher.FromAssembly(typeof(Rallypoint.Bench.SaveFileBenchmarks).Assembly).Run(args);
