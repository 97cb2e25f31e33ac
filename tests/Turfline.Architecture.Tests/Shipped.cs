/*
 * Finds each assembly through a type it contains, so moving or renaming that type breaks the build
 * instead of silently leaving an assembly out of the checks.
 */
using System.Reflection;

namespace Turfline.Architecture.Tests;

/// <summary>The shipped assemblies, from the bottom layer up.</summary>
internal static class Shipped
{
    public static readonly Assembly Engine = typeof(Turfline.Engine.EngineLoop).Assembly;
    public static readonly Assembly Platform = typeof(Turfline.Platform.ServiceThread).Assembly;
    public static readonly Assembly Backend = typeof(Turfline.Engine.Raylib.RaylibHost).Assembly;
    public static readonly Assembly Game = typeof(Turfline.Game.Core.EventCenter).Assembly;
    public static readonly Assembly Composition = typeof(Turfline.Game.Composition.GameBootstrap).Assembly;
    public static readonly Assembly App = typeof(Turfline.App.TurflineApp).Assembly;

    /// <summary>
    /// The direction and static state tests walk this list, so a new assembly goes unchecked by the
    /// latter until it is added here.
    /// </summary>
    public static IEnumerable<Assembly> All => [Engine, Platform, Backend, Game, Composition, App];
}
