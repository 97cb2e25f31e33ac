namespace Turfline.Engine.Tests.PhysicsTests;

/// <summary>
/// The cell store against a plain dictionary: shapes filed near and far (a narrow column thousands of cells long, so
/// the dense block keeps growing over cells that had to live outside it), removed again, each cell read back, and
/// the dense columns stepped through.
/// </summary>
public class GridCellsTests
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3000)]
    [InlineData(3, 1 << 28)]
    public void Every_cell_holds_what_was_filed_in_it(int seed, int reach)
    {
        var rng = new Random(seed);
        var cells = new GridCells(new Stack<List<CellEntry>>());
        var model = new Dictionary<(int, int), List<ColliderProxy>>();
        var proxies = Enumerable.Range(0, 40).Select(i => new ColliderProxy { Id = i + 1 }).ToArray();
        // A cell too far for the block, then one that makes the block grow over it.
        foreach (int y in new[] { 0, 1000, 1500, 1200 })
        {
            model[(0, y)] = new List<ColliderProxy> { proxies[0] };
            cells.Add(0, y, proxies[0], BoxOf(proxies[0]));
        }
        for (int round = 0; round < 3000; round++)
        {
            var at = (rng.Next(-2, 3), rng.Next(4) == 0 ? rng.Next(-4, 5) : rng.Next(-reach, reach));
            if (!model.TryGetValue(at, out var filed)) model[at] = filed = new List<ColliderProxy>();
            if (filed.Count == proxies.Length || (filed.Count > 0 && rng.Next(3) == 0))
            {
                var gone = filed[rng.Next(filed.Count)];
                filed.Remove(gone);
                cells.Remove(at.Item1, at.Item2, gone, rng.Next(-1, filed.Count + 1));
            }
            else
            {
                var p = proxies.Where(q => !filed.Contains(q)).ElementAt(rng.Next(proxies.Length - filed.Count));
                filed.Add(p);
                cells.Add(at.Item1, at.Item2, p, BoxOf(p));
            }
        }
        foreach (var ((x, y), filed) in model)
        {
            var found = cells.Get(x, y);
            if (filed.Count == 0) Assert.True(found is null, $"({x}, {y}) should be empty");
            else Assert.Equal(filed.Select(p => (p.Id, BoxOf(p).MinX)).Order(), found!.Select(e => (e.Proxy.Id, e.Box.MinX)).Order());
        }
        Assert.Null(cells.Get(3, 0));
        // Stepping a column from filled cell to filled cell passes over none and lands on no empty one.
        for (int x = -3; x <= 3; x++)
        {
            var dense = Enumerable.Range(-3100, 6201).Where(y => cells.IsDense(x, y)).ToArray();
            if (dense.Length == 0) continue;
            int lo = dense[0], hi = dense[^1];
            var stepped = new List<int>();
            for (int y = cells.NextFilled(x, lo, hi); y <= hi; y = cells.NextFilled(x, y + 1, hi)) stepped.Add(y);
            Assert.Equal(dense.Where(y => cells.Get(x, y) is not null), stepped);
        }
    }

    private static Box2 BoxOf(ColliderProxy p) => new(p.Id, 0f, p.Id + 1f, 1f);
}
