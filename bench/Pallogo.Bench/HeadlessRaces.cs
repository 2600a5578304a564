using Pallogo;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Hosting;
using Pallogo.Screens;

namespace Pallogo.Bench;

/// <summary>What one race came to, and where the lower line-up index won a tie.</summary>
public readonly record struct RaceOutcome(int Winner, int Frames, bool WinnerFromSameFrame, bool SameFrameOvertook, int LeaderTies, int LastTies);

/// <summary>
/// The whole game in the headless host, at the real 1/60 s frame, running races in its game scene through the race
/// controller itself: each race starts as the start button starts it and ends when the last racer is over the line;
/// then a fresh game scene carries the line-up over, as the way back through the lobby does.
/// </summary>
public sealed class HeadlessRaces : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dir;
    private readonly bool _observe;

    /// <param name="observe">Watch each frame for the ties the rules break by line-up index (costs a little time).</param>
    public HeadlessRaces(int seed, bool observe = true)
    {
        _observe = observe;
        _dir = Directory.CreateTempSubdirectory("pallogo-bench-").FullName;
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {}, \"string\": {}}");
        _host = new HeadlessHost(HostOptions.Parse(new[]
        {
            "--headless", "--data-dir", _dir, "--system-language", "ko", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--now", "2021-03-07T19:00:00", "--Ads:InterstitialReady=false", "--Ads:BannerEnabled=false",
        }));
        if (!_host.Boot(new PallogoGame())) throw new InvalidOperationException("the game did not boot");
        FreshScene();
    }

    public Engine Engine => _host.Engine!;

    private void FreshScene()
    {
        Engine.LoadNow("GameScene");
        _host.Frame();
    }

    /// <summary>Runs one race of this many racers and sets up the next.</summary>
    public RaceOutcome Race(int racers)
    {
        var gm = GameManager.Instance!;
        var lineUp = DataManager.Instance!.playZobbleList;
        Engine.Find("CharacterSelect")?.SetActive(false);
        gm.StartPlay(racers);
        int frames = 0, leaderTies = 0, lastTies = 0;
        bool sameFrameWin = false, overtook = false;
        var down = new bool[racers];
        var calm = new bool[racers];
        while (gm.currentRank < racers)
        {
            int before = gm.currentRank;
            if (!_observe)
            {
                _host.Frame();
                if (++frames > 60 * 600) throw new InvalidOperationException("a race did not end");
                continue;
            }
            int physicalFirst = before == 0 ? AheadAfterStep(gm, lineUp) : -1;
            _host.Frame();
            frames++;
            if (frames > 60 * 600) throw new InvalidOperationException("a race did not end");
            if (before == 0 && gm.currentRank >= 2)
            {
                sameFrameWin = true;
                overtook = physicalFirst != lineUp.FindIndex(z => z.rank == 1);
            }
            for (int i = 0; i < racers; i++)
            {
                var z = lineUp[i];
                if (z.animationType == Define.DinoAnimation.Fall && !down[i])
                {
                    down[i] = true;
                    if (Tied(lineUp, i, max: true)) leaderTies++;
                }
                if (!z.changeRunSpeed && !calm[i])
                {
                    calm[i] = true;
                    if (Tied(lineUp, i, max: false)) lastTies++;
                }
            }
        }
        int winner = lineUp.FindIndex(z => z.rank == 1);
        FreshScene();
        return new RaceOutcome(winner, frames, sameFrameWin, overtook, leaderTies, lastTies);
    }

    // The racer that would be furthest past the line after this frame's step, if any crosses.
    private static int AheadAfterStep(GameManager gm, List<ZobbleData> lineUp)
    {
        float best = gm.finishLinePosX;
        int who = -1;
        float speed = DataManager.Instance!.gameSpeed;
        for (int i = 0; i < lineUp.Count; i++)
        {
            var z = lineUp[i];
            if (z.targetObj == null || z.rank != 100 || z.animationType == Define.DinoAnimation.Fall || !gm.bUpdate) continue;
            float x = z.targetObj.LocalPosition.X + z.runSpeed * GameManager.MoveFactor * speed;
            if (x >= best && (who < 0 || x > best)) { best = x; who = i; }
        }
        return who;
    }

    // Whether the racer just picked as leader (or last) shared that place with another racer.
    private static bool Tied(List<ZobbleData> lineUp, int picked, bool max)
    {
        float x = lineUp[picked].targetObj!.LocalPosition.X;
        bool extreme = lineUp.All(z => z.targetObj == null || (max ? z.targetObj.LocalPosition.X <= x : z.targetObj.LocalPosition.X >= x));
        return extreme && lineUp.Where((z, i) => i != picked && z.targetObj != null && z.targetObj.LocalPosition.X == x).Any();
    }

    public void Dispose()
    {
        _host.Shutdown();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
