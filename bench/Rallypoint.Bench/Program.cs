using BenchmarkDotNet.Running;

// Every benchmark class in this assembly; pick with --filter, e.g. --filter '*PhysicsStep*' --job short.
if (args.Length > 0 && args[0] == "headless-battles") return Rallypoint.Bench.HeadlessBattles.Run(args[1..]);
if (args.Length > 0 && args[0] == "balance-battles") return Rallypoint.Bench.BalanceBattles.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
