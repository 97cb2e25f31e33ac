namespace Turfline.Game.Core;

/// <summary>A listener registered, removed or broadcast with the wrong signature for its event.</summary>
public sealed class EventException : Exception
{
    public EventException(string message) : base(message)
    {
    }
}
