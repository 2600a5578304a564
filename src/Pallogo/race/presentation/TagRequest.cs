using System.Numerics;
using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// One tag to place: what it is tied to (the anchor, at the top of its racer's body), the body it must leave clear and
/// the tag's size. Higher priority is placed first and gets the spots nearest its anchor.
/// </summary>
public readonly record struct TagRequest(int Key, Vector2 Anchor, RectF Body, float Width, float Height, int Priority = 0);
