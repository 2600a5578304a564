using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Pallogo.Bench -- --filter '*' --job short
BenchmarkSwitcher.FromAssembly(typeof(Pallogo.Bench.EngineFrameBench).Assembly).Run(args);
