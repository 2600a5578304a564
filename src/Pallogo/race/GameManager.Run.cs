/*
 * Gives the run phase its entry points with neutral results: a run count of zero, equal order from
 * SortRank and empty reward text. RestartDinoRun ends at its first step without waiting, and the
 * void methods leave state alone.
 */
using System.Collections;

namespace Pallogo.Race;

public sealed partial class GameManager
{
    public void UpdateReadyText() { }
    /// <summary>The per-frame step of the race.</summary>
    private void RaceStep() { }
    public void ChageRunSpeed() { }
    public IEnumerator RestartDinoRun(int dinoIndex, float waitTime) { yield break; }
    public int GetRunCount() => 0;
    public int SortRank(ZobbleData x, ZobbleData y) => 0;
    public void UpdateRankText() { }
    public void HideBubbleAll() { }
    public void SetUiCameraLayerShow(string layer) { }
    public void SetGamePause(bool on) { }
    public string GetRewardText(int rank) => "";
    public void ShowResultDialog() { }
}
