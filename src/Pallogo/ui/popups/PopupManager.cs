using Pallogo.App;
using Pallogo.Platform.Input;

namespace Pallogo.UI.Popups;

/// <summary>The message popups, the only way to show one, and the back key that offers to quit in every scene.</summary>
public sealed partial class PopupManager : Singleton<PopupManager>
{
    public OneButtonPopup? oneButtonPopup;
    public TwoButtonPopup? twoButtonPopup;
    public BuyCoinPopup? buyCoinPopup;

    protected override void Awake() => Engine.KeepAcrossLoads(Object);

    // The quit question lies above everything, the adverts' canvas (200) too, and holds the game still while it is open.
    private const int QuestionSortOrder = 300;
    private float? _heldScale;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Escape)) AskToQuit();
        else if (_heldScale is { } scale && twoButtonPopup != null && !twoButtonPopup.Object.ActiveSelf) CarryOn(scale);
    }

    /// <summary>The quit question, on top of every canvas, with the game's time stopped until it is answered.</summary>
    public void AskToQuit()
    {
        ShowTwoButtonPopup(Texts.Get(1031), GameOver);
        if (Object.GetComponent<Platform.UI.Canvas>() is { } canvas) canvas.SortOrder = QuestionSortOrder;
        if (_heldScale == null)
        {
            _heldScale = Engine.Time.TimeScale;
            Engine.Time.TimeScale = 0f;
        }
    }

    // Cancel: the game goes on as it was, at the speed it had.
    private void CarryOn(float scale)
    {
        _heldScale = null;
        if (Engine.Time.TimeScale == 0f) Engine.Time.TimeScale = scale;
        if (Object.GetComponent<Platform.UI.Canvas>() is { } canvas) canvas.SortOrder = SortOrder;
    }

    public void ShowOneButtonPopup(string msg, EventHandler? eventHandler)
    {
        if (oneButtonPopup == null) return;
        oneButtonPopup.Show();
        oneButtonPopup.SetInfo(msg, eventHandler);
    }

    /// <summary>Message and OK; the Cancel slot keeps what it had.</summary>
    public void ShowTwoButtonPopup(string msg, EventHandler? eventHandler)
    {
        if (twoButtonPopup == null) return;
        twoButtonPopup.Show();
        twoButtonPopup.SetInfo(msg, eventHandler);
    }

    public void ShowTwoButtonPopup(string msg, EventHandler? okEventHandler, EventHandler? cancelEventHandler)
    {
        if (twoButtonPopup == null) return;
        twoButtonPopup.Show();
        twoButtonPopup.SetInfo(msg, okEventHandler, cancelEventHandler);
    }

    public void ShowBuyCoinPopup(string msg, EventHandler? eventHandler)
    {
        if (buyCoinPopup == null) return;
        buyCoinPopup.Show();
        buyCoinPopup.SetInfo(msg, eventHandler);
    }

    /// <summary>Ends the application; everything stored was written when it changed, so there is nothing to save.</summary>
    public void GameOver() => Engine.Quit();
}
