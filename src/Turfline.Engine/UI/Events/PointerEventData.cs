using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>The pointer as the event system saw it when it raised an event (one reused object).</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the left and bottom edges.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost UI object under the pointer, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the pointer-down event.</summary>
    public GameObject? pointerPress { get; internal set; }

    public int button { get; internal set; }
}
