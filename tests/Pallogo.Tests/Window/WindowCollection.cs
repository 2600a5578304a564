namespace Pallogo.Tests.Window;

/// <summary>
/// The window tests that drive the real mouse and keyboard: one at a time on their display. The other window tests
/// have collections (and, without a DISPLAY, an Xvfb) of their own. These run alone, after the rest: a real tap
/// lasts a few milliseconds, and on a machine busy with the other tests a frame can swallow it whole.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>;
