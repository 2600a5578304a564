/*
 * Wraps a started process so that tests can wait for it and read its output while it runs. Both
 * streams are collected by events on other threads, so the builders are written and read under
 * their own locks.
 */
using System.Diagnostics;
using System.Text;

namespace Pallogo.Tests.Window;

/// <summary>The game running in a window, its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new(), _err = new();

    /// <summary>
    /// The process must be started with both streams redirected, or the Begin calls throw. From
    /// here on this object owns and disposes it.
    /// </summary>
    public GameProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Errors { get { lock (_err) return _err.ToString(); } }
    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the run to end; its exit code.</summary>
    public int Wait(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"the game did not end within {limit.TotalSeconds} s\n{Output}\n{Errors}");
        }
        // The wait with a limit can return before the last output events have arrived; this one
        // also waits for both streams to end.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        // A test that fails midway must not leave the game running.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
