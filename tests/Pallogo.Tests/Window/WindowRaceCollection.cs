namespace Pallogo.Tests.Window;

/// <summary>The whole race in a window, the longest window test, beside the others.</summary>
[CollectionDefinition("window race")]
public sealed class WindowRaceCollection : ICollectionFixture<WindowSession>;
