using System.Numerics;
using Pallogo.Platform.UI;

namespace Pallogo.Race.Presentation;

/// <summary>
/// A tag as drawn this frame, in canvas pixels: the racer (line-up index) it belongs to, whether it is a callout, the
/// racer's body on screen, the point it is tied to and where the tag went.
/// </summary>
public readonly record struct NameTag(int Racer, bool Callout, RectF Body, Vector2 Anchor, RectF Rect, bool Leader, bool Clear);
