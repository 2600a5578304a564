namespace Pallogo.Platform.Services;

/// <summary>The bridge to the share plug-in: work posted here runs later on the plug-in's own user-interface thread.</summary>
public interface IShareBridge
{
    void RunOnUiThread(Action work);
}

/// <summary>The share plug-in: hands a text message to the messenger.</summary>
public interface ISharePlugin
{
    void ShareKakao(string message);
    /// <summary>Reports the OS version back through a named object's method.</summary>
    void AndroidVersionCheck(string objectName, string methodName);
}
