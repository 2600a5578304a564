using System.Collections;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Race.Presentation;

namespace Pallogo.Screens.Lobby;

/// <summary>
/// Tap handling of the lobby racer: a second press within 0.4 s of summed frame time plays a random animation.
/// A press counts when the ray through it hits any collider; presses are ignored while a dialog is open.
/// </summary>
public sealed class DoubleClick : Component
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public readonly float doubleClickTimeLimit = 0.4f;
    public AnimationController? animationController;
    public BubbleControll? bubbleControll;
    public int totalSingleClick;
    public int totalDoubleClick;
    /// <summary>Set-up switch: a tap whose window runs out without a second press makes the racer say something.</summary>
    public bool singleTapSpeaks;

    private bool _pressOnWidget;

    protected override void Start() => StartRoutine(InputListener());

    public IEnumerator InputListener()
    {
        while (true)
        {
            if (!Enabled) yield break;
            // On the way out the data service may already be gone; the listener just stops.
            if (parts.Data is not { } data) yield break;
            if (!data.bShowDialog && Engine.Input.PointerDown && HitsCollider())
            {
                // Hovered is what the press met before any button handler ran this frame.
                _pressOnWidget = Engine.Events.Hovered != null;
                yield return ClickEvent();
            }
            yield return null;
        }
    }

    public IEnumerator ClickEvent()
    {
        // The first press's frame ends before the window opens, so that press is never taken for the second.
        yield return null;
        float count = 0f;
        while (count < doubleClickTimeLimit)
        {
            if (Engine.Input.PointerDown)
            {
                OnDoubleClick();
                yield break;
            }
            count += Time.DeltaTime;
            yield return null;
        }
        // A press on a popup button that happens to lie over the racer is no tap on the racer.
        if (singleTapSpeaks && !_pressOnWidget) OnSingleClick();
    }

    public void OnDoubleClick()
    {
        totalDoubleClick++;
        parts.Analytics.CustomEvent("DinoDoubleClick", new Dictionary<string, object> { ["Dino_Double_Click"] = totalDoubleClick });
        int aniType = parts.Random.Range(1, 13);
        parts.Log.Info("Random AniType: " + aniType);
        animationController?.SetAnimation(aniType);
        // The in-memory flag keeps its loaded value, so every double tap of the run stores it again.
        if (parts.Data is { bDoubleClick: false } data) data.SetDoubleClick(1);
    }

    public void OnSingleClick()
    {
        totalSingleClick++;
        parts.Analytics.CustomEvent("DinoSingleClick", new Dictionary<string, object> { ["Dino_Single_Click"] = totalSingleClick });
        bubbleControll?.ShowRandomSpeach();
        if (parts.Data is { bSingleClick: false } data) data.SetSingleClick(1);
    }

    private bool HitsCollider()
    {
        var cam = Camera.Main(Engine);
        return cam != null && Physics.Raycast(Engine, cam.ScreenPointToRay(Camera.CanvasToScreen(Engine.Input.PointerPosition)), out _);
    }
}
