namespace Turfline.Engine.Scripting;

/// <summary>A script line that cannot be read; the message names the line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"line {line}: {message}") => Line = line;

    public int Line { get; }
}
