using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Turfline.Engine;

namespace Turfline.Game.Scenes;

/// <summary>
/// The game's physics layers. They are named as the assembly loads, before any game code runs, because
/// the game's classes look them up in field initializers ("TrailCollider" on a character).
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int TrailCollider = 9;
    public const int Character = 10;
    public const int Area = 11;

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Layer names must exist before any field initializer of the game reads them.")]
    internal static void Register()
    {
        LayerMask.SetName(Ground, "Ground");
        LayerMask.SetName(TrailCollider, "TrailCollider");
        LayerMask.SetName(Character, "Character");
        LayerMask.SetName(Area, "Area");
    }
}
