namespace Pallogo.Platform.Input;

/// <summary>The keys the game and its widgets listen to.</summary>
public enum Key
{
    Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, F11, A, C, V, X,
}
