namespace Pallogo.Platform.Services;

/// <summary>A clipboard in memory (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";
    private readonly object _lock = new();

    public string GetText() { lock (_lock) return _text; }
    public void SetText(string text) { lock (_lock) _text = text; }
}
