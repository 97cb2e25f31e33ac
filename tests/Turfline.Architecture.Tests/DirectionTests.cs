using System.Reflection;
using NetArchTest.Rules;

namespace Turfline.Architecture.Tests;

/// <summary>
/// Each assembly uses only the ones below it: the engine nothing of ours, the stand-in services and the
/// backend the engine, the game the engine and the services, the game's scene composition the game, and
/// only the backend the native library.
/// </summary>
public sealed class DirectionTests
{
    private const string Engine = "Turfline.Engine", Platform = "Turfline.Platform", Backend = "Turfline.Engine.Raylib",
        Game = "Turfline.Game", Composition = "Turfline.Game.Composition", App = "Turfline.App", Native = "Raylib_cs";

    // What each assembly must not use. Within the game, the ties between its folders are FolderTies'.
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { Engine, [Platform, Backend, Game, App, Native] },
        { Platform, [Backend, Game, App, Native] },
        { Backend, [Platform, Game, App] },
        { Game, [Composition, Backend, App, Native] },
        { Composition, [Backend, App, Native] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_uses_nothing_above_it(string assembly, string[] above)
    {
        var result = Types.InAssembly(Shipped.All.Single(a => a.GetName().Name == assembly))
            .ShouldNot().HaveDependencyOnAny(above)
            .GetResult();
        Assert.True(result.IsSuccessful,
            $"{assembly} uses what lies above it:\n  " + string.Join("\n  ", result.FailingTypeNames ?? []));
    }
}
