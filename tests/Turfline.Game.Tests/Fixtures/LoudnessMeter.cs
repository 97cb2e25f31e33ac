namespace Turfline.Game.Tests.Fixtures;

/// <summary>
/// K-weighted loudness of interleaved stereo at 48 kHz, as tools/wavstats.py measures a recording:
/// integrated (400 ms blocks, 75 % overlap, gated at −70 LUFS and 10 LU under the ungated mean) and the
/// loudest momentary block, which is what a short sound is heard at.
/// </summary>
public static class LoudnessMeter
{
    // The two K-weighting stages at 48 kHz: a high shelf of about +4 dB, then a high-pass near 38 Hz.
    private static readonly double[][] Shelf = { new[] { 1.53512485958697, -2.69169618940638, 1.19839281085285 },
        new[] { 1, -1.69065929318241, 0.73248077421585 } };
    private static readonly double[][] HighPass = { new[] { 1.0, -2.0, 1.0 }, new[] { 1, -1.99004745483398, 0.99007225036621 } };

    public static double Integrated(float[] stereo)
    {
        var blocks = Blocks(stereo);
        var loud = blocks.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > gate).Average());
    }

    public static double MomentaryMax(float[] stereo) => Lufs(Blocks(stereo).DefaultIfEmpty(0).Max());

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    private static List<double> Blocks(float[] stereo)
    {
        int frames = stereo.Length / 2, block = 19200, hop = 4800;
        var power = new double[frames + 1];
        for (int c = 0; c < 2; c++)
        {
            var w = Filter(Filter(Channel(stereo, c), Shelf), HighPass);
            for (int i = 0; i < frames; i++) power[i + 1] += w[i] * w[i];
        }
        for (int i = 0; i < frames; i++) power[i + 1] += power[i];
        var blocks = new List<double>();
        for (int s = 0; s + block <= frames; s += hop) blocks.Add((power[s + block] - power[s]) / block);
        return blocks;
    }

    private static double[] Channel(float[] stereo, int c)
    {
        var x = new double[stereo.Length / 2];
        for (int i = 0; i < x.Length; i++) x[i] = stereo[2 * i + c];
        return x;
    }

    private static double[] Filter(double[] x, double[][] ba)
    {
        var (b, a) = (ba[0], ba[1]);
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b[0] * x[i] + b[1] * x1 + b[2] * x2 - a[1] * y1 - a[2] * y2;
            (x2, x1, y2, y1, y[i]) = (x1, x[i], y1, v, v);
        }
        return y;
    }
}
