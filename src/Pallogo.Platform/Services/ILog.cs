namespace Pallogo.Platform.Services;

/// <summary>The engine's log: information and error lines.</summary>
public interface ILog
{
    void Info(string text);
    void Error(string text);
    /// <summary>Detail for developers; not part of the log contract.</summary>
    void Debug(string text);
}
