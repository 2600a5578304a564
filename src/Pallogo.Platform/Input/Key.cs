namespace Pallogo.Platform.Input;

/// <summary>The keys the game and its widgets listen to.</summary>
public enum Key
{
    Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, F11, A, C, V, X,
    /// <summary>The 한/영 switch between Hangul and Latin typing (the window reads it from Right Alt, the Hangul key or Shift+Space).</summary>
    Hangul,
}
