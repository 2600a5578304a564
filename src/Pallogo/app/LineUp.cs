using Pallogo.Platform.Core;
using Pallogo.Platform.Services;

namespace Pallogo.App;

/// <summary>
/// What outlives one race in memory but is never stored: the racers of the line-up with their people, how many run,
/// the head starts the group gave them and the game speed.
/// </summary>
public sealed class LineUp
{
    private readonly IRandom _random;

    public LineUp(IRandom random) => _random = random;

    public List<ZobbleData> playZobbleList = new();
    public int totalPlayCount;
    public int totalRaceCount = 8;
    /// <summary>The head start the group gave each racer of the field; it stays for the next race, as the people do.</summary>
    public readonly float[] headStarts = new float[8];
    public float gameSpeed = 1f;

    public List<string> GetPlayerList(string name)
    {
        foreach (var z in playZobbleList)
            if (z.name == name) return z.playerList;
        return new List<string>();
    }

    public int GetRandomDinoIdx() => _random.Range(0, playZobbleList.Count);

    /// <summary>Destroys the racers' scene objects and forgets them; the line-up and its people stay.</summary>
    public void DestroyRacers(Engine engine)
    {
        foreach (var z in playZobbleList)
        {
            if (z.targetObj != null) engine.Destroy(z.targetObj);
            z.targetObj = null;
        }
    }

    public void SetGameSpeed(GameTime time) => time.TimeScale = gameSpeed;

    public void SetGameSpeedToggle(GameTime time)
    {
        gameSpeed = gameSpeed == 1f ? 2f : 1f;
        time.TimeScale = gameSpeed;
    }

    /// <summary>The line-up becomes the first totalPlayCount racers of the race controller's list.</summary>
    public void SetPlayerData(List<ZobbleData> zobbleList)
    {
        playZobbleList.Clear();
        for (int i = 0; i < totalPlayCount && i < zobbleList.Count; i++) playZobbleList.Add(zobbleList[i]);
    }

    /// <summary>Each racer takes the people list of its namesake in the line-up (the list itself) or a new empty one.</summary>
    public void SetPlayer(List<ZobbleData> zobbleList)
    {
        foreach (var z in zobbleList) z.playerList = GetPlayerList(z.name);
    }

    /// <summary>Line-up index of the leading racer; ties go to the lower index.</summary>
    public int GetFirstDino(float startPosX) => Extreme(startPosX, leader: true);

    /// <summary>Line-up index of the last racer; ties go to the lower index.</summary>
    public int GetLastDino(float finishLinePosX) => Extreme(finishLinePosX, leader: false);

    // From the bound, the racer furthest ahead (leader) or furthest behind; 0 when none passes the bound.
    private int Extreme(float bound, bool leader)
    {
        int result = 0;
        for (int i = 0; i < playZobbleList.Count; i++)
        {
            var t = playZobbleList[i].targetObj;
            if (t == null) continue;
            float x = t.LocalPosition.X;
            if (leader ? x > bound : x < bound) { bound = x; result = i; }
        }
        return result;
    }
}
