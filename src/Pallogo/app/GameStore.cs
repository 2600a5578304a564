using Pallogo.Platform.Services;

namespace Pallogo.App;

/// <summary>
/// The game's own files: the coins (<see cref="DataFiles.CoinFile"/>) and the reward lists
/// (<see cref="DataFiles.RewardFile"/>), read and written as they always were.
/// </summary>
public sealed class GameStore
{
    private readonly IFileStore _files;
    private readonly ILog _log;
    private readonly Func<double> _now;

    /// <summary>The longest a reward edit waits in memory before it is written.</summary>
    public const double RewardSaveSeconds = 0.25;
    private bool _rewardsDirty;
    private double _rewardsSavedAt = double.NegativeInfinity;

    public string dataPath = "";
    public List<RewardData> rewardDataList = new();
    public PlayData playData = new();

    /// <param name="now">The unscaled game time, which paces the reward writes.</param>
    public GameStore(IFileStore files, ILog log, Func<double> now)
    {
        _files = files;
        _log = log;
        _now = now;
    }

    public void LoadPlayData()
    {
        dataPath = Path.Combine(_files.Root, DataFiles.CoinFile);
        var bytes = _files.Read(DataFiles.CoinFile);
        if (bytes == null) return;
        try { playData = DataFiles.ReadPlayData(bytes); }
        catch (InvalidDataException e) { Damaged(DataFiles.CoinFile, $"can't be read ({e.Message})", "the defaults apply"); }
    }

    public void LoadRewardData()
    {
        dataPath = Path.Combine(_files.Root, DataFiles.RewardFile);
        rewardDataList = new List<RewardData>();
        var bytes = _files.Read(DataFiles.RewardFile);
        if (bytes != null)
        {
            // Kept as stored, whatever it holds: what a race and a message take of it is RewardText.Clean's.
            try { rewardDataList = DataFiles.ReadRewardData(bytes); }
            catch (InvalidDataException e) { Damaged(DataFiles.RewardFile, $"can't be read ({e.Message})", "the defaults apply"); }
        }
        if (rewardDataList.Count == 0)
        {
            for (int i = 1; i <= 8; i++)
            {
                var r = new RewardData { index = i };
                if (i == 1) r.SetDefaultReward();
                rewardDataList.Add(r);
            }
        }
    }

    // A file with bad content is copied aside before anything replaces it; its defaults apply and the next loading
    // steps still run. When no copy can be made the store leaves the file alone for the run.
    public void Damaged(string file, string what, string outcome)
    {
        if (_files.KeepDamaged(file, out var where)) _log.Error($"{file} {what}; it was copied to {where} and {outcome}.");
        else _log.Error($"{file} {what} and can't be copied aside ({where}); {outcome} and it is not written in this run.");
    }

    public void GiveCoin(int coin)
    {
        // A count past the largest one stays there rather than turning negative.
        playData.coinCount = (int)Math.Clamp((long)playData.coinCount + coin, int.MinValue, int.MaxValue);
        SavePlayData();
    }

    public bool UseCoin()
    {
        if (playData.coinCount <= 0) return false;
        playData.coinCount -= 1;
        SavePlayData();
        return true;
    }

    public RewardData? GetRewardData(int idx) => rewardDataList.FirstOrDefault(r => r.index == idx);

    public void SaveRewardData()
    {
        _rewardsDirty = false;
        _rewardsSavedAt = _now();
        dataPath = Path.Combine(_files.Root, DataFiles.RewardFile);
        _files.Write(DataFiles.RewardFile, DataFiles.WriteRewardData(rewardDataList));
    }

    /// <summary>
    /// For changes made at every keystroke: the lists in memory already hold them; the file follows at most a few
    /// times a second (and at once through <see cref="SaveRewardData"/> when the field or the dialog closes).
    /// </summary>
    public void SaveRewardDataSoon()
    {
        _rewardsDirty = true;
        if (_now() - _rewardsSavedAt >= RewardSaveSeconds) SaveRewardData();
    }

    /// <summary>Writes reward changes that are still waiting; true when there were any.</summary>
    public bool FlushRewardData()
    {
        if (!_rewardsDirty) return false;
        SaveRewardData();
        return true;
    }

    /// <summary>Once a frame: writes a reward edit that has waited long enough.</summary>
    public void Tick()
    {
        if (_rewardsDirty && _now() - _rewardsSavedAt >= RewardSaveSeconds) SaveRewardData();
    }

    public void SavePlayData()
    {
        dataPath = Path.Combine(_files.Root, DataFiles.CoinFile);
        _files.Write(DataFiles.CoinFile, DataFiles.WritePlayData(playData));
    }
}
