using System.Numerics;
using System.Runtime.InteropServices;

namespace Turfline.Engine;

/// <summary>
/// A flat ribbon through a list of positions (world positions unless <see cref="useWorldSpace"/> is
/// off), optionally closed. Width and colour go from the start values at the first position to the end
/// values at the last; the colour is multiplied by the material's colour.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // The room is pooled: territory outlines come and go with their objects, growing to thousands of points.
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;
    private Action<LineRenderer>? _fill;

    public LineRenderer() => positionCount = 2;

    /// <summary>
    /// Leaves the writing of the positions to <paramref name="fill"/>, which runs the first time anything reads or
    /// writes them: an outline redrawn on every change of its source costs nothing until it is drawn, and once
    /// however often it changed in between. The fill reads its source when it runs.
    /// </summary>
    public void Defer(Action<LineRenderer> fill) => _fill = fill;

    private void Settle()
    {
        if (_fill is not { } fill) return;
        _fill = null;
        fill(this);
    }

    /// <summary>Setting more keeps the existing positions; new ones are at the origin.</summary>
    public int positionCount
    {
        get
        {
            Settle();
            return _count;
        }
        set
        {
            Settle();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            PooledBuffer.Grow(ref _positions, value, _count);
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> PositionSpan
    {
        get
        {
            Settle();
            return _positions.AsSpan(0, _count);
        }
    }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>Joins the last position back to the first.</summary>
    public bool loop { get; set; }

    public bool useWorldSpace { get; set; } = true;

    public Vector3 GetPosition(int index)
    {
        Settle();
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        Settle();
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    /// <summary>Replaces all positions; the count becomes the number given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => positions.CopyTo(WritePositions(positions.Length));

    /// <summary>
    /// <see cref="SetPositions(ReadOnlySpan{Vector3})"/> for <paramref name="count"/> positions that the caller
    /// writes into the returned span at once: a long outline changed often is then written once, not copied.
    /// </summary>
    public Span<Vector3> WritePositions(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        // What the pending fill would write is replaced whole.
        _fill = null;
        PooledBuffer.Grow(ref _positions, count, 0);
        _count = count;
        return _positions.AsSpan(0, count);
    }

    public void SetPositions(List<Vector3> positions) => SetPositions(CollectionsMarshal.AsSpan(positions));

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    internal override void OnTornDown()
    {
        base.OnTornDown();
        _fill = null;
        _count = 0;
        PooledBuffer.Return(ref _positions);
    }
}
