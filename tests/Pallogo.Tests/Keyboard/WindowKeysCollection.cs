using Pallogo.Tests.Window;

namespace Pallogo.Tests.Keyboard;

/// <summary>The keyboard round takes as long as a window race, so it has a display of its own beside the others.</summary>
[CollectionDefinition("window keys")]
public sealed class WindowKeysCollection : ICollectionFixture<WindowSession>;
