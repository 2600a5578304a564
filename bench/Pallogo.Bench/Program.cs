using BenchmarkDotNet.Running;
using Pallogo.Bench;

// fairness [RACES] [SEED] | ties [RACES] [SEED] | soak [ROUNDS] [SEED] | frames [SEED] | speed (BenchmarkDotNet's own options follow)
var mode = args.Length > 0 ? args[0] : "";
int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
return mode switch
{
    "fairness" => Fairness.Run(Arg(1, 5000), Arg(2, 1000)),
    "ties" => Fairness.TieWorth(Arg(2, 1000), Arg(1, 400_000)),
    "soak" => Soak.Run(Arg(1, 300), Arg(2, 11)),
    "frames" => WindowFrames.Run(Arg(1, 5)),
    "speed" => Speed(args[1..]),
    _ => Usage(),
};

static int Speed(string[] rest)
{
    BenchmarkSwitcher.FromTypes(new[] { typeof(RaceSpeed) }).Run(rest.Length > 0 ? rest : new[] { "--filter", "*" });
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Pallogo.Bench fairness [RACES] [SEED] | soak [ROUNDS] [SEED] | frames [SEED] | speed [BenchmarkDotNet options]");
    return 2;
}
