namespace Turfline.Engine.Scripting;

/// <summary>The commands of a play script, one a line.</summary>
public enum ScriptVerb
{
    /// <summary><c>wait SECONDS</c>: let that much unscaled time pass.</summary>
    Wait,

    /// <summary><c>wait-for TARGET [TIMEOUT]</c>: wait until the target can be found (10 s unless given).</summary>
    WaitFor,

    /// <summary><c>click TARGET</c>: press and release the pointer on the target's centre.</summary>
    Click,

    /// <summary><c>key NAME</c>: tap a key.</summary>
    Key,

    /// <summary><c>hold NAME SECONDS</c>: hold a key down for that long.</summary>
    Hold,

    /// <summary><c>type TEXT</c>: type the text (the rest of the line, or a quoted text).</summary>
    Type,

    /// <summary><c>expect TARGET</c>: the target can be found now.</summary>
    Expect,

    /// <summary><c>shot FILE.png</c>: write the window to a picture (the window only).</summary>
    Shot,

    /// <summary><c>quit</c>: end the run.</summary>
    Quit,
}
