namespace Pallogo.Tests.Window;

/// <summary>A recorded race and its replay in a window, as long as the window race, so beside it on a display of its own.</summary>
[CollectionDefinition("window record")]
public sealed class WindowRecordCollection : ICollectionFixture<WindowSession>;
