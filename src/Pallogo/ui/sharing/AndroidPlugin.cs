using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.UI.Sharing;

/// <summary>
/// The bridge to the share plug-in: the host's "activity" is the share bridge, whose user-interface thread runs the
/// plug-in's share call. Its object is named "AndroidManager", the name the plug-in answers to.
/// </summary>
public sealed class AndroidPlugin : Singleton<AndroidPlugin>
{
    private GameParts? _parts;
    /// <summary>What this uses of the game's parts: handed over by its scene's composition, else its engine's own.</summary>
    public GameParts parts { get => _parts ??= GameParts.Of(Engine); set => _parts = value; }
    public const string ObjectName = "AndroidManager";

    public IShareBridge? activityContext;
    public ISharePlugin? javaClass;
    public ISharePlugin? javaClassInstance;

    protected override void Awake()
    {
        // The accessor makes an object named after the class; the plug-in's answers look for "AndroidManager".
        if (Object.Name == nameof(AndroidPlugin)) Object.Name = ObjectName;

        activityContext = parts.Services.ShareBridge;
        javaClass = parts.Services.SharePlugin;
        try
        {
            if (javaClass == null)
            {
                parts.Log.Error("The share plug-in is missing; sharing does nothing.");
                return;
            }
            javaClassInstance = javaClass;
            if (javaClassInstance is DesktopSharePlugin desktop) desktop.SetContext(activityContext);
        }
        finally
        {
            javaClass = null;
        }
    }

    /// <summary>Posts the message to the plug-in's thread and returns at once.</summary>
    public void CallShareKakao(string msg)
    {
        var plugin = javaClassInstance;
        if (plugin == null || activityContext == null) return;
        activityContext.RunOnUiThread(() => plugin.ShareKakao(msg));
    }

    public void CallAndroidVersionCheck() => javaClassInstance?.AndroidVersionCheck(ObjectName, nameof(AndroidLog));

    public void AndroidLog(string str) => parts.Log.Info(str);

    // The phone's engine delivers the plug-in's answers to named objects between frames; on the desktop this does.
    protected override void Update() => (javaClassInstance as DesktopSharePlugin)?.DeliverMessages(Engine);
}
