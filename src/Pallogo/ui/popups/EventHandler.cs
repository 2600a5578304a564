namespace Pallogo.UI.Popups;

/// <summary>A callable without arguments or result; an empty slot is skipped.</summary>
public delegate void EventHandler();
