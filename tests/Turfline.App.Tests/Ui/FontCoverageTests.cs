/*
 * Checks the regular and bold font files beside the test binaries from two sides. One test scans
 * the game's source tree for the texts it holds now, and the other builds the GB2312 and Latin-1
 * sets, which covers characters a player may type. Both compare code points with those
 * OpenTypeInfo reads from each file, and list the missing characters in the failure message.
 */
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
        // Climbs from the test binaries towards the root and takes the first ancestor holding
        // src/Turfline.Game, so the depth of the build output folder doesn't matter.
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
        bool Built(string p)
            => p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                || p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}");
        foreach (var f in Directory.EnumerateFiles(Path.Combine(game, "Resources"), "*", SearchOption.AllDirectories))
            if (f.EndsWith(".json") || f.EndsWith(".txt")) yield return File.ReadAllText(f);
        // A quoted run on one line; a backslash takes the next character with it, so "a\"b"
        // matches whole instead of ending at the inner quote.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        foreach (var f in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (Built(f)) continue;
            foreach (var line in File.ReadLines(f))
            {
                // Only lines that begin with // are dropped; quoted text in a comment after code
                // is still scanned.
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
            // Counts characters from U+2E80 up, where the CJK blocks begin; without it a scan that
            // found no Chinese would pass with nothing missing.
            int wide = 0;
            foreach (var text in GameTexts())
                foreach (var rune in text.EnumerateRunes())
                {
                    // Line breaks, other controls and the byte order mark U+FEFF need no glyph.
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

    private static IEnumerable<int> Latin1()
    {
        // 95 printable ASCII characters and 96 from U+00A0 up; the control ranges between and
        // below them are left out.
        for (int c = 0x20; c < 0x7F; c++) yield return c;
        for (int c = 0xA0; c < 0x100; c++) yield return c;
    }

    /// <summary>
    /// Every character of GB2312, the common Chinese characters among them, as the runtime's "gb2312"
    /// (code page 936) reads its cells: 7,445 characters and 33 symbols more; the cells it gives
    /// private-use characters are left out.
    /// </summary>
    private static IEnumerable<int> Gb2312()
    {
        // .NET has code page 936 only once this provider is registered, so this must come before
        // GetEncoding.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb2312 = Encoding.GetEncoding("gb2312", EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        // Both bytes run from 0xA1 to 0xFE, 94 by 94 or 8,836 cells; the exception fallback makes
        // an unassigned cell throw, and it is skipped, instead of decoding to a replacement
        // character.
        for (int b1 = 0xA1; b1 < 0xFF; b1++)
            for (int b2 = 0xA1; b2 < 0xFF; b2++)
            {
                string s;
                try { s = gb2312.GetString(new[] { (byte)b1, (byte)b2 }); }
                catch (DecoderFallbackException) { continue; }
                int c = char.ConvertToUtf32(s, 0);
                if (c is < 0xE000 or > 0xF8FF) yield return c;
            }
    }

    [Fact]
    public void The_shipped_faces_draw_all_of_gb2312_and_latin_1()
    {
        var gb2312 = Gb2312().ToList();
        // Pins the decoded set, so a change in the decoder's table can't quietly shrink what is
        // checked.
        Assert.Equal(7445 + 33, gb2312.Count);
        // Union drops repeats: × (U+00D7) is in both sets but is checked once.
        var typable = gb2312.Union(Latin1()).ToList();
        foreach (var file in new[] { UiFonts.RegularFile, UiFonts.BoldFile })
        {
            var covered = new HashSet<int>(OpenTypeInfo.Read(File.ReadAllBytes(Path.Combine(FontFolder, file))).CodePoints);
            var missing = typable.Where(c => !covered.Contains(c)).Select(char.ConvertFromUtf32).ToList();
            Assert.True(missing.Count == 0, $"{file} lacks {missing.Count}: {string.Concat(missing.Take(40))}; run tools/font/subset.sh");
            Assert.InRange(new FileInfo(Path.Combine(FontFolder, file)).Length, 1, 4_000_000);
        }
    }
}
