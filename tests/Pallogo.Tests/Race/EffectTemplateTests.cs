/*
 * Runs each effect template on a scaled racer in a bare engine, one frame at a time, until the
 * effect object destroys itself. While it lives, the loop tracks its age, the highest particle
 * count in one frame and, one second in, how far behind the racer the particles lie. The checks
 * after the loop use those three results, so the frames are stepped only once.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Presentation;

namespace Pallogo.Tests.Race;

public sealed class EffectTemplateTests
{
    // Placed as the race places them: on a racer of scale 1.8, the speed-ups beside it and doubled, the falls at its feet.
    [Theory]
    [InlineData(Define.Effect.SpeedUp1, 2.4f, 3.5f, true)]
    [InlineData(Define.Effect.SpeedUp2, 2.4f, 3.5f, true)]
    [InlineData(Define.Effect.SpeedUp3, 2.4f, 3.5f, true)]
    [InlineData(Define.Effect.Fall1, 0.3f, 1.2f, false)]
    [InlineData(Define.Effect.Fall2, 1.0f, 2.0f, false)]
    public void each_effect_plays_for_its_time_then_removes_itself(Define.Effect effect, float atLeast, float atMost, bool speedUp)
    {
        var engine = BareEngine.Create();
        var racer = engine.CreateObject("Racer");
        racer.LocalScale = new Vector3(1.8f);
        var fx = engine.Instantiate(EffectTemplates.All[(int)effect], racer);
        fx.LocalScale = speedUp ? new Vector3(2f) : Vector3.One;
        fx.LocalPosition = speedUp ? new Vector3(0.477f, 0.624f, 0f) : new Vector3(0.486f, -0.014f, 0f);
        Assert.Equal(effect.ToString(), fx.Name);
        Assert.NotNull(fx.GetComponent<ParticleSystem>());
        var systems = fx.GetComponentsInChildren<ParticleSystem>().ToArray();

        // A template that never removes itself leaves the loop at about 10 seconds and then fails
        // the range check, instead of hanging the run.
        float alive = 0f, behind = 0f;
        int most = 0;
        while (!fx.IsDestroyed && alive < 10f)
        {
            engine.Step(BareEngine.Frame, InputState.Empty);
            alive += BareEngine.Frame;
            var live = systems.Where(s => !s.IsDestroyed).ToArray();
            most = Math.Max(most, live.Sum(s => s.Particles.Count));
            // Half a frame either way picks the single step nearest to one second.
            if (MathF.Abs(alive - 1f) < BareEngine.Frame / 2)
            {
                // where the particles are, in the racer's own space (its front is +Z)
                Matrix4x4.Invert(racer.WorldMatrix, out var toRacer);
                // Particle positions are local to their system, so they go to world space first
                // and then through the racer's inverse matrix. This cancels the racer's scale of
                // 1.8, which makes the -0.3 limit below a distance in racer units.
                var zs = live.SelectMany(s => s.Particles.Select(p => Vector3.Transform(Vector3.Transform(p.Position, s.Object.WorldMatrix), toRacer).Z));
                behind = zs.DefaultIfEmpty(0f).Average();
            }
        }

        Assert.InRange(alive, atLeast, atMost);
        Assert.True(most >= 8, $"only {most} particles at once");
        Assert.Empty(racer.Children);
        if (speedUp) Assert.True(behind < -0.3f, $"particles sit at z {behind} of the racer");
    }
}
