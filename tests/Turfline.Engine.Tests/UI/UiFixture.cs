using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

/// <summary>A headless engine on a 1280×720 screen with scripted input, an event system and one canvas at scale 1.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedInput Input;
    public readonly EventSystem Events;
    public readonly Canvas Canvas;

    public UiFixture()
    {
        Screen.SetSize(1280, 720);
        Input = ScriptedInput.Install();
        Events = UIFactory.CreateEventSystem();
        Canvas = UIFactory.CreateCanvas("Canvas");
    }

    public Transform Root => Canvas.transform;

    /// <summary>A canvas point (units from the centre, y up) as a screen point: the canvas is at scale 1.</summary>
    public static Vector2 At(float x, float y) => new(640f + x, 360f + y);

    public void Press(Vector2 p)
    {
        Input.MovePointer(p.X, p.Y).PointerDown();
        Host.Frame();
    }

    public void Drag(Vector2 p)
    {
        Input.MovePointer(p.X, p.Y);
        Host.Frame();
    }

    public void Release(Vector2? p = null)
    {
        if (p is { } q) Input.MovePointer(q.X, q.Y);
        Input.PointerUp();
        Host.Frame();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    public void Dispose() => Host.Dispose();
}
