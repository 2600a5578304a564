using BenchmarkDotNet.Running;
using Pallogo.Bench;

// Scripted runs that print their figures:
//   model [RACES] [SEED] | fairness [RACES] [SEED] | ties [RACES] [SEED] | soak [ROUNDS] [SEED] | 
//   races [RACES] [RUNS] | crash [KILLS] [SEED] | fuzz [CASES] [SEED] | store [RUNS]
//   lanes [RACES] | history [RACES] | odds [RACES] [RUNS]
//   frames [RUNS] | start [RUNS] [GAME.dll|EXECUTABLE ...]   (the window against plain Raylib-cs programs)
//   seal-attack GAME [SAMPLE_BITS]   (recover the machine's code from the seal on GAME's entry screen)
// Anything else goes to BenchmarkDotNet:
//   dotnet run -c Release --project bench/Pallogo.Bench -- --filter '*' --job short
int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
switch (args.Length > 0 ? args[0] : "")
{
    case "model": return ModelBench.Run(Arg(1, 100_000), Arg(2, 1000));
    case "fairness": return Fairness.Run(Arg(1, 5000), Arg(2, 1000));
    case "ties": return Fairness.TieWorth(Arg(2, 1000), Arg(1, 400_000));
    case "soak": return Soak.Run(Arg(1, 300), Arg(2, 11));
    case "crash": return StoreCrash.Run(Arg(1, 200), Arg(2, 1));
    case "fuzz": return StoreFuzz.Run(Arg(1, 10_000), Arg(2, 1));
    case "store": return StoreSpeed.Run(Arg(1, 5));
    case "races": return RacesBench.Run(Arg(1, 20), Arg(2, 5));
    case "lanes": return LaneShareBench.Run(Arg(1, 100_000));
    case "odds": return OddsBench.Run(Arg(1, 1_000_000), Arg(2, 9));
    case "history": return HistoryOpenBench.Run(Arg(1, 100_000));
    case "frames": return WindowBench.Frames(Arg(1, 3));
    case "start": return WindowBench.Start(Arg(1, 7), args.Skip(2).ToList());
    case "plain-scene": return PlainScenes.RaceLike(Arg(1, 900), paced: args.Length < 3 || args[2] != "unpaced");
    case "bare-window": return PlainScenes.BareWindow();
    case "seal-attack": return SealAttack.Run(args.Length > 1 ? args[1] : "out/pallogo/Pallogo", Arg(2, 24));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(RaceSpeed).Assembly).Run(args);
        return 0;
}
