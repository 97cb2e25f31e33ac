namespace Turfline.Engine.Scripting;

/// <summary>One line of a play script, with its number and text for messages.</summary>
public sealed record ScriptCommand(int Line, string Source, ScriptVerb Verb)
{
    public ScriptTarget? Target { get; init; }

    public KeyCode Key { get; init; }

    /// <summary>The keys held with <see cref="Key"/> in a chord (<c>Ctrl+A</c>, <c>Alt+Enter</c>), pressed and let go with it.</summary>
    public KeyCode[] Modifiers { get; init; } = [];

    /// <summary>The seconds of a wait or hold, or the time-out of a wait-for.</summary>
    public double Seconds { get; init; }

    /// <summary>The text typed, or the file of a shot.</summary>
    public string Text { get; init; } = "";
}
