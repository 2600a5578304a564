using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Pallogo.Bench.RosterBench).Assembly).Run(args);
