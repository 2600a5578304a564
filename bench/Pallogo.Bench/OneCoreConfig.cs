using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Pallogo.Bench;

/// <summary>The benchmark process pinned to the first core.</summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() => AddJob(Job.Default.WithAffinity(1).WithId("one core"));
}
