/*
 * Compares the real dependencies in the game assembly with the table in FolderTies, in both
 * directions: a dependency without a tie fails, and so does a tie without a dependency. The table
 * therefore has to change together with the code.
 */
using NetArchTest.Rules;

namespace Turfline.Architecture.Tests;

/// <summary>Each folder of the game uses another only by a tie the game's design makes (<see cref="FolderTies"/>).</summary>
public sealed class FolderTieTests
{
    public static TheoryData<string> Folders => new(FolderTies.Folders);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_only_the_folders_it_is_tied_to(string folder)
    {
        var allowed = FolderTies.Allowed.Where(t => t.From == folder).Select(t => t.To).ToHashSet();
        // Everything but the folder itself and its ties is forbidden. Scenes is tied to Core and
        // Home, so the other nine of the twelve folders are.
        var others = FolderTies.Folders.Where(f => f != folder && !allowed.Contains(f)).Select(f => FolderTies.Root + f).ToArray();
        var result = Types.InAssembly(Shipped.Game).That().ResideInNamespace(FolderTies.Root + folder)
            .ShouldNot().HaveDependencyOnAny(others)
            .GetResult();
        Assert.True(result.IsSuccessful,
            $"{folder} uses a folder it has no tie to (list the tie in FolderTies with its reason, or cut it):\n  "
            + string.Join("\n  ", result.FailingTypeNames ?? []));
    }

    [Fact]
    public void Every_listed_tie_is_used()
    {
        // A tie is stale when no type in its From folder depends on its To folder; one such type
        // is enough to keep it.
        var stale = FolderTies.Allowed
            .Where(t => !Types.InAssembly(Shipped.Game).That().ResideInNamespace(FolderTies.Root + t.From)
                .And().HaveDependencyOn(FolderTies.Root + t.To).GetTypes().Any())
            .Select(t => $"{t.From} -> {t.To}")
            .ToList();
        Assert.True(stale.Count == 0, "ties nothing uses any more:\n  " + string.Join("\n  ", stale));
    }
}
