namespace Pallogo.Tests.Window;

/// <summary>
/// The window tests that drive the real mouse and keyboard: one at a time on their display. The other window tests
/// have collections (and, without a DISPLAY, an Xvfb) of their own and run beside these.
/// </summary>
[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowSession>;
