/*
 * Two independent alignment axes, whose default values are Left and Top.
 */
namespace Pallogo.Platform.UI;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }
