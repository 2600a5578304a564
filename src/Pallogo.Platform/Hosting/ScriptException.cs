namespace Pallogo.Platform.Hosting;

/// <summary>A script command failed; the message says why.</summary>
public sealed class ScriptException(string message) : Exception(message);
