namespace Pallogo.Platform.Services;

/// <summary>The system clipboard; may be called from any thread.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
