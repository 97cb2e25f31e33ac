namespace Turfline.Platform.Audio.Synthesis;

/// <summary>A sine read from a table with straight lines between entries: far cheaper than a sine call, and clean to the ear.</summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = Make();

    /// <summary>The sine of <paramref name="turns"/> whole turns (1 is 2π); any value, negative too.</summary>
    public static float Turns(float turns)
    {
        float x = (turns - MathF.Floor(turns)) * Size;
        int i = (int)x;
        float t = x - i;
        // A turn a hair below a whole one can round up to the table's end, which is its start again.
        i &= Size - 1;
        return Table[i] + (Table[i + 1] - Table[i]) * t;
    }

    private static float[] Make()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = MathF.Sin(2f * MathF.PI * i / Size);
        return table;
    }
}
