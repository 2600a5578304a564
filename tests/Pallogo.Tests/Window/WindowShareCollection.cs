namespace Pallogo.Tests.Window;

/// <summary>Pictures and clips in a window, with the clipboard read back: on a display of their own.</summary>
[CollectionDefinition("window share")]
public sealed class WindowShareCollection : ICollectionFixture<WindowSession>;
