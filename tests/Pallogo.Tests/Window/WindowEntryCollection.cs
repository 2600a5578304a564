namespace Pallogo.Tests.Window;

/// <summary>The scripted entry-screen run and the sound capture in a window, beside the others.</summary>
[CollectionDefinition("window entry")]
public sealed class WindowEntryCollection : ICollectionFixture<WindowSession>;
