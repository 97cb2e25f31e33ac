using Turfline.Engine;
using Turfline.Engine.UI;

namespace Turfline.Game.Composition.Screens;

/// <summary>
/// The match's steering: a joystick area over the whole screen on the lowest canvas, so that every press
/// no panel takes steers the player, and the scene's input dispatcher when it has none yet.
/// </summary>
public static class CombatControls
{
    public const int SortingOrder = -10;

    public static VirtualJoystick Build()
    {
        if (GameObject.Find(EventSystem.ObjectName) is null) UIFactory.CreateEventSystem();
        var canvas = UIFactory.CreateCanvas("JoystickCanvas", SortingOrder);
        return UIFactory.CreateJoystick(canvas.transform);
    }
}
