using System.Globalization;

namespace Turfline.App;

/// <summary>The command line: --headless, --seconds N, --seed S, --data-dir DIR, --scene NAME, --screenshot FILE.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--headless" => o with { Headless = true },
                "--seconds" => o with { Seconds = ParseDouble(Value(), "--seconds") },
                "--seed" => o with { Seed = ParseInt(Value(), "--seed") },
                "--data-dir" => o with { DataDir = Value() },
                "--scene" => o with { Scene = Value() },
                "--screenshot" => o with { Screenshot = Value() },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return o;
    }

    private static double ParseDouble(string s, string name)
        => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0
            ? v : throw new ArgumentException($"{name} takes a non-negative number, not '{s}'");

    private static int ParseInt(string s, string name)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v : throw new ArgumentException($"{name} takes an integer, not '{s}'");
}
