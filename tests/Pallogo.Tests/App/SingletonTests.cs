/*
 * Checks how Singleton finds, creates, replaces and withholds its instance, using the empty class
 * Svc. Each test starts an engine with Fresh, which also makes it the current one for the static
 * accessor, and then arranges objects before reading Svc.Instance.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.App;

public sealed class Svc : Singleton<Svc>;

public sealed class SingletonTests
{
    private static Engine Fresh()
    {
        var e = new Engine(PlatformServices.InMemory());
        GameContext.Start(e);
        return e;
    }

    [Fact]
    public void the_accessor_takes_the_first_live_active_instance_and_reports_several()
    {
        var e = Fresh();
        var hidden = e.CreateObject("Hidden");
        // The hidden object is created first, so a search that ignored the active state would
        // return its component instead of A's.
        hidden.SetActive(false);
        hidden.AddComponent<Svc>();
        var first = e.CreateObject("A").AddComponent<Svc>();
        e.CreateObject("B").AddComponent<Svc>();
        Assert.Same(first, Svc.Instance);
        Assert.Equal(new[] { "There is more than one Svc in the scene." }, ((MemoryLog)e.Services.Log).Errors);
        Assert.Same(first, Svc.Instance);
        // Still one error: the second read returns the same instance without reporting the
        // duplicate again.
        Assert.Single(((MemoryLog)e.Services.Log).Errors);
    }

    [Fact]
    public void without_an_instance_it_adds_one_to_the_active_object_named_after_the_class_or_makes_that_object()
    {
        var e = Fresh();
        // This inactive object has the right name but must be passed over in favour of the active
        // child holder.
        var hiddenHolder = e.CreateObject("Svc");
        hiddenHolder.SetActive(false);
        var parent = e.CreateObject("Services");
        var holder = e.CreateObject("Svc", parent);
        var s = Svc.Instance!;
        Assert.Same(holder, s.Object);
        Assert.True(s.IsActiveAndEnabled);

        // With the holder gone only the inactive Svc object is left, so the accessor has to make a
        // new one at the root.
        e.DestroyImmediate(holder);
        var made = Svc.Instance!;
        Assert.NotSame(s, made);
        Assert.Equal("Svc", made.Object.Name);
        Assert.Null(made.Object.Parent);
        Assert.False(made.Object.KeptAcrossLoads);
    }

    [Fact]
    public void a_destroyed_instance_counts_as_none_and_none_is_given_while_quitting_until_a_new_engine_starts()
    {
        var e = Fresh();
        var a = e.CreateObject("A").AddComponent<Svc>();
        Assert.Same(a, Svc.Instance);
        // B is added while A is already the known instance, so it is found only after A is
        // destroyed.
        var b = e.CreateObject("B").AddComponent<Svc>();
        e.DestroyImmediate(a.Object);
        Assert.Same(b, Svc.Instance);
        Assert.True(GameContext.IsLive(b));
        e.Quit();
        Assert.Null(Svc.Instance);
        // The new engine lifts the refusal, and its instance must not be B, which belongs to the
        // engine that quit.
        var next = Fresh();
        Assert.NotNull(Svc.Instance);
        Assert.NotSame(b, Svc.Instance);
        Assert.Same(next, Svc.Instance!.Engine);
    }
}
