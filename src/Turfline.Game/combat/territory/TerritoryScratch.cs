namespace Turfline.Game.Combat.Territory;

/// <summary>The buffers a capture or a cut works in, kept from one to the
/// next so that a warm game edits territories without garbage.</summary>
internal sealed class TerritoryScratch
{
    private bool[] _inside = new bool[256];

    public ExactPointSet RunPoints { get; } = new();

    public List<(int First, int Last)> Runs { get; } = new();

    public OutlineCheck Outline { get; } = new();

    /// <summary>A flag per trail point, grown as trails grow.</summary>
    public Span<bool> Inside(int points)
    {
        if (_inside.Length < points) _inside = new bool[Math.Max(points, _inside.Length * 2)];
        return _inside.AsSpan(0, points);
    }
}
