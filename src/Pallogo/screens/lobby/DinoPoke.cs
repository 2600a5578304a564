using Pallogo.App;
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Input;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;

namespace Pallogo.Screens.Lobby;

/// <summary>
/// The lobby racer for the keyboard: a Tab stop drawn only as the focus ring around the racer. Enter plays an
/// animation as a double tap does, Space makes it speak as a single tap does, Left and Right turn it as a drag does.
/// The pointer passes through it to the racer.
/// </summary>
public sealed class DinoPoke : Image, IFocusable
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    /// <summary>How far one press of an arrow turns the racer, in degrees.</summary>
    public const float TurnStep = 30f;
    public const float Width = 180f, Height = 260f;

    public DoubleClick? taps;
    public SceneObject? dino;
    public bool IsFocused { get; private set; }

    public DinoPoke()
    {
        Color = new Color(0, 0, 0, 0);
        Shape = ImageShape.Rounded;
        CornerRadius = 40f;
    }

    public bool CanFocus => Interactable && Visible && parts.Data.bShowDialog != true;
    public void OnFocus() => IsFocused = true;
    public void OnBlur() => IsFocused = false;

    public override bool Contains(Vector2 point) => false;

    public bool HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter)) taps?.OnDoubleClick();
        else if (input.GetKeyDown(Key.Space)) taps?.OnSingleClick();
        else if (input.GetKeyDown(Key.Left)) Turn(TurnStep);
        else if (input.GetKeyDown(Key.Right)) Turn(-TurnStep);
        else return false;
        return true;
    }

    private void Turn(float degrees) => dino?.RotateAroundWorldAxis(Vector3.UnitY, degrees);

    // Around the racer where it is drawn this frame: its feet at the bottom middle.
    protected override void LateUpdate()
    {
        if (dino == null || dino.IsDestroyed || Camera.Main(Engine) is not { } cam) return;
        var s = cam.WorldToScreenPoint(dino.Position);
        if (float.IsNaN(s.X) || float.IsNaN(s.Y)) return;
        Rect = new RectF(s.X - Width / 2f, Canvas.Height - s.Y - Height + 20f, Width, Height);
    }
}
