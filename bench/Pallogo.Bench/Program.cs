using BenchmarkDotNet.Running;
using Pallogo.Bench;

// Scripted runs that print their figures:
//   model [RACES] [SEED] | fairness [RACES] [SEED] | ties [RACES] [SEED] | soak [ROUNDS] [SEED] | frames [SEED]
//   races [RACES] [RUNS] | crash [KILLS] [SEED] | fuzz [CASES] [SEED] | store [RUNS]
//   lanes [RACES] | history [RACES]
// Anything else goes to BenchmarkDotNet:
//   dotnet run -c Release --project bench/Pallogo.Bench -- --filter '*' --job short
int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
switch (args.Length > 0 ? args[0] : "")
{
    case "model": return ModelBench.Run(Arg(1, 100_000), Arg(2, 1000));
    case "fairness": return Fairness.Run(Arg(1, 5000), Arg(2, 1000));
    case "ties": return Fairness.TieWorth(Arg(2, 1000), Arg(1, 400_000));
    case "soak": return Soak.Run(Arg(1, 300), Arg(2, 11));
    case "frames": return WindowFrames.Run(Arg(1, 5));
    case "crash": return StoreCrash.Run(Arg(1, 200), Arg(2, 1));
    case "fuzz": return StoreFuzz.Run(Arg(1, 10_000), Arg(2, 1));
    case "store": return StoreSpeed.Run(Arg(1, 5));
    case "races": return RacesBench.Run(Arg(1, 20), Arg(2, 5));
    case "lanes": return LaneShareBench.Run(Arg(1, 100_000));
    case "history": return HistoryOpenBench.Run(Arg(1, 100_000));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(RaceSpeed).Assembly).Run(args);
        return 0;
}
