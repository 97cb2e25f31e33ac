using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Scripting;

/// <summary>
/// Plays a script as the frame's input source. Each frame it first lets the wrapped source (the window's
/// mouse and keys, or none) read, then lays its own pointer, button and keys over that and moves through
/// the script: waits count unscaled time, a click puts the pointer on the target's centre and presses in
/// one frame and releases in the next, so it goes through the interface's real event path (with the
/// "EventSystem" object off, no control is a target, and what is under the pointer is what a player
/// would hit). The run is over when <see cref="IsDone"/>: at
/// <c>quit</c>, at the script's end, or at the first failure (<see cref="Failure"/> names the line).
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly string _name;
    private readonly IInputSource? _inner;
    private readonly Func<string, string?>? _shot;
    private readonly bool[] _keys = new bool[InputSnapshot.KeyCount];
    private readonly Queue<int> _typed = new();
    private int _index;
    private int _phase;
    private double _until;
    private Vector2? _pointer;
    private bool _button;

    /// <param name="commands">the parsed script</param>
    /// <param name="name">the script's file name, for messages</param>
    /// <param name="inner">the source it plays over, or none</param>
    /// <param name="shot">has the next frame written to a picture file, or says why it cannot be; none without a window</param>
    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands, string name, IInputSource? inner = null, Func<string, string?>? shot = null)
    {
        _commands = commands;
        _name = name;
        _inner = inner;
        _shot = shot;
    }

    /// <summary>Reached <c>quit</c> or the end of the script.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the run failed, naming the script's line; none while it goes well.</summary>
    public string? Failure { get; private set; }

    public bool IsDone => Finished || Failure is not null;

    /// <summary>Makes a player over the current <see cref="Input.source"/> and installs it in its place.</summary>
    public static ScriptPlayer Install(IReadOnlyList<ScriptCommand> commands, string name, Func<string, string?>? shot = null)
    {
        var player = new ScriptPlayer(commands, name, Input.source, shot);
        Input.source = player;
        return player;
    }

    /// <inheritdoc />
    public void Read(InputSnapshot frame)
    {
        if (_inner is null)
        {
            // Alone, it is the whole input: nothing is held that it does not hold.
            Array.Clear(frame.keys);
            Array.Clear(frame.buttons);
        }
        else _inner.Read(frame);
        if (!IsDone) Advance((double)Time.unscaledTime);
        if (_pointer is { } p) frame.pointerPosition = p;
        frame.buttons[0] |= _button;
        for (int i = 0; i < _keys.Length; i++) frame.keys[i] |= _keys[i];
        while (_typed.Count > 0 && frame.codePoints.Count < InputSnapshot.MaxCodePointsPerFrame) frame.AddCodePoint(_typed.Dequeue());
    }

    /// <summary>Runs commands until one needs this frame's input (or more time) to go on.</summary>
    private void Advance(double now)
    {
        while (_index < _commands.Count)
        {
            var c = _commands[_index];
            if (!Step(c, now)) return;
            _index++;
            _phase = 0;
            if (IsDone) return;
        }
        Finished = true;
    }

    /// <summary>
    /// One frame of <paramref name="c"/>; true when it is done and the next may start in this frame. A
    /// command that changed the input ends a frame after its last change, so that the next one cannot
    /// undo that change unseen.
    /// </summary>
    private bool Step(ScriptCommand c, double now)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                if (_phase++ == 0) _until = now + c.Seconds;
                return now >= _until - 1e-9;
            case ScriptVerb.WaitFor:
                if (_phase++ == 0) _until = now + c.Seconds;
                if (c.Target!.Find() is not null) return true;
                if (now >= _until - 1e-9) Fail(c, $"{c.Target} did not appear within {c.Seconds:0.###} s");
                return false;
            case ScriptVerb.Expect:
                if (c.Target!.Find() is null) Fail(c, $"expected {c.Target}, but no active, visible, interactable one is there");
                return true;
            case ScriptVerb.Click:
                if (_phase == 0) return Press(c);
                return Release(() => _button = false);
            case ScriptVerb.Key:
                if (_phase == 0)
                {
                    SetChord(c, true);
                    _phase = 1;
                    return false;
                }
                return Release(() => SetChord(c, false));
            case ScriptVerb.Hold:
                if (_phase == 0)
                {
                    SetChord(c, true);
                    _until = now + c.Seconds;
                    _phase = 1;
                    return false;
                }
                if (_phase == 1 && now < _until - 1e-9) return false;
                return Release(() => SetChord(c, false));
            case ScriptVerb.Type:
                if (_phase++ == 0) Enqueue(c.Text);
                return _phase > 1 && _typed.Count == 0;
            case ScriptVerb.Shot:
                if (_shot is null) Log.Info($"{_name}:{c.Line}: no window, so no picture {c.Text}");
                else if (_shot(c.Text) is { } why) Fail(c, why);
                return true;
            default:
                Finished = true;
                return true;
        }
    }

    /// <summary>Points at the target's centre and presses, or fails when there is nothing to click.</summary>
    private bool Press(ScriptCommand c)
    {
        var target = c.Target!.Find();
        if (target is null)
        {
            Fail(c, $"no active, visible, interactable {c.Target} to click");
            return true;
        }
        if (ScriptTarget.ClickPoint(target) is not { } point)
        {
            Fail(c, $"{c.Target} is not on the interface, so it cannot be clicked");
            return true;
        }
        // A player's click lands on whatever is on top: say so rather than click something else unseen.
        var top = UIRaycaster.Raycast(point)?.transform;
        if (top is null || !(top.IsChildOf(target.transform) || target.transform.IsChildOf(top)))
        {
            Fail(c, $"{c.Target} is covered by " +
                $"{(top is null ? "nothing that takes the pointer" : top.gameObject.name)}, so it cannot be clicked");
            return true;
        }
        _pointer = point;
        _button = true;
        _phase = 1;
        return false;
    }

    private void SetChord(ScriptCommand c, bool held)
    {
        foreach (var modifier in c.Modifiers) _keys[(int)modifier] = held;
        _keys[(int)c.Key] = held;
    }

    /// <summary>Lets go in this frame (the first time it is called), and is done in the next.</summary>
    private bool Release(Action letGo)
    {
        if (_phase == 2) return true;
        letGo();
        _phase = 2;
        return false;
    }

    private void Enqueue(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            _typed.Enqueue(char.ConvertToUtf32(text, i));
            if (char.IsHighSurrogate(text[i])) i++;
        }
    }

    private void Fail(ScriptCommand c, string why) => Failure = $"{_name}:{c.Line}: {c.Source}: {why}";
}
