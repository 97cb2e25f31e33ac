using System.Text;
using System.Text.RegularExpressions;
using Turfline.Engine.Raylib.Ui;

namespace Turfline.App.Tests.Ui;

/// <summary>The shipped UI font must draw every character the game's texts use (rerun tools/font/subset.sh when one is missing).</summary>
public class FontCoverageTests
{
    private static string FontFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    private static string GameFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var game = Path.Combine(d.FullName, "src", "Turfline.Game");
            if (Directory.Exists(game)) return game;
        }
        throw new DirectoryNotFoundException("src/Turfline.Game not found above the test binaries");
    }

    private static IEnumerable<string> GameTexts()
    {
        var game = GameFolder();
        bool Built(string p) => p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}");
        foreach (var f in Directory.EnumerateFiles(Path.Combine(game, "Resources"), "*", SearchOption.AllDirectories))
            if (f.EndsWith(".json") || f.EndsWith(".txt")) yield return File.ReadAllText(f);
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        foreach (var f in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (Built(f)) continue;
            foreach (var line in File.ReadLines(f))
            {
                var code = line.TrimStart().StartsWith("//") ? "" : line;
                foreach (Match m in literal.Matches(code)) yield return m.Value;
            }
        }
    }

    [Fact]
    public void The_shipped_faces_cover_every_character_of_the_games_texts()
    {
        foreach (var file in new[] { UiFonts.RegularFile, UiFonts.BoldFile })
        {
            var info = OpenTypeInfo.Read(File.ReadAllBytes(Path.Combine(FontFolder, file)));
            var covered = new HashSet<int>(info.CodePoints);
            var missing = new SortedSet<string>();
            int wide = 0;
            foreach (var text in GameTexts())
                foreach (var rune in text.EnumerateRunes())
                {
                    if (rune.Value < 0x20 || Rune.IsControl(rune) || rune.Value == 0xFEFF) continue;
                    if (rune.Value >= 0x2E80) wide++;
                    if (!covered.Contains(rune.Value)) missing.Add(rune.ToString());
                }
            Assert.True(wide > 0, "no Chinese text found: the scan is looking in the wrong place");
            Assert.True(missing.Count == 0, $"{file} lacks {string.Concat(missing)}; run tools/font/subset.sh");
            Assert.InRange(info.LineToEm, 1.2f, 1.7f);
        }
        Assert.True(File.Exists(Path.Combine(FontFolder, "OFL.txt")));
    }
}
