using System.Numerics;
using Pallogo.Platform.Rendering;
using Pallogo.Screens;

namespace Pallogo.Tests.Race;

/// <summary>A whole race with and without less motion: what the camera does, and what the finish and the results show.</summary>
public sealed class LessMotionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void with_less_motion_the_camera_only_slides_along_the_track_and_the_finish_has_no_confetti_replay_or_pulse(bool still)
    {
        var extra = new List<string> { "--Ads:RewardedVideoReady=false", "--Ads:InterstitialReady=false" };
        if (still) extra.Add("--reduced-motion");
        using var run = new GameRun("en", 5, extra: extra, prepare: GameRun.Returning(coins: 5, language: 1));
        run.Script("wait 5.5\nframes 3\nclick OneButtonPopup/OkBtn\nwait 6.5\nclick GameStartBtn\nwait 1\nclick RaceCount8\nframes 2\n");
        var poses = new List<(Vector3 Position, Quaternion Rotation)>();
        bool confetti = false, replay = false, running = false;
        double allIn = -1, results = -1;
        var gm = run.Engine.FindObjectOfType<GameManager>()!;
        run.Drawing += e =>
        {
            if (gm.bUpdate) running = true;
            if (!running || results >= 0) return;
            // While the racers stand on the track; the results take the scene's own camera back.
            if (Camera.Main(e) is { } cam && Pallogo.Race.Presentation.RaceCamera.Pack(Pallogo.App.DataManager.Instance!.playZobbleList) != null)
                poses.Add((cam.Object.LocalPosition, cam.Object.LocalRotation));
            confetti |= e.Find("FinishConfetti") != null;
            replay |= run.Visible("ReplayOverlay");
            if (allIn < 0 && !gm.bUpdate) allIn = e.Time.Time;
            if (run.Visible("ResultDialog")) results = e.Time.Time;
        };
        run.Script("click StartBtn\nuntil AgainGmae 90\nframes 30\n");

        Assert.True(poses.Count > 100);
        float travel = poses.Max(p => p.Position.X) - poses.Min(p => p.Position.X);
        Assert.True(travel > 10f, $"the camera followed the pack {travel} along the track");
        bool turned = poses.Any(p => MathF.Abs(Quaternion.Dot(p.Rotation, poses[0].Rotation)) < 0.99999f);
        float rise = poses.Max(p => MathF.Abs(p.Position.Y - poses[0].Position.Y) + MathF.Abs(p.Position.Z - poses[0].Position.Z));
        // The results open about 2 s after the last racer is in, either way.
        Assert.InRange(results - allIn, 1.9, 2.3);
        var pieces = run.Engine.FindObjectsOfType<Pallogo.Platform.UI.Image>().Count(i => i.Object.Name == "Piece" && i.Visible);
        var pulses = run.Engine.FindObjectsOfType<Pallogo.UI.Pulse>().Select(p => p.GetComponent<Pallogo.Platform.UI.Widget>()!.Alpha).ToList();
        if (still)
        {
            Assert.False(turned, "the camera turned");
            Assert.True(rise < 1e-4f, $"the camera left its height and distance by {rise}");
            Assert.False(confetti || replay || pieces > 0, $"confetti {confetti}, replay {replay}, {pieces} pieces of rain");
            Assert.All(pulses, a => Assert.Equal(1f, a));
        }
        else
        {
            // The same race as shown to everyone else moves in every way the setting takes away.
            Assert.True(turned && rise > 1f && confetti && replay && pieces > 0);
        }
    }
}
