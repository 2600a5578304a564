namespace Pallogo.Platform.Services;

/// <summary>Writes "[info] TEXT" and "[error] TEXT" lines to standard output, control characters escaped.</summary>
public sealed class ConsoleLog : ILog
{
    private readonly object _lock = new();
    private readonly TextWriter _out;

    public ConsoleLog(TextWriter? output = null, bool verbose = false)
    {
        _out = output ?? Console.Out;
        Verbose = verbose;
    }

    public bool Verbose { get; set; }

    /// <summary>Every line written, for tests and the script runner.</summary>
    public event Action<string, string>? Written;

    public void Info(string text) => Write("info", text);
    public void Error(string text) => Write("error", text);

    public void Debug(string text)
    {
        if (Verbose) Write("debug", text);
    }

    private void Write(string level, string text)
    {
        text = LogText.Escape(text);
        lock (_lock)
        {
            _out.WriteLine($"[{level}] {text}");
            _out.Flush();
        }
        Written?.Invoke(level, text);
    }
}
