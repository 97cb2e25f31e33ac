using System.Numerics;

namespace Turfline.Engine;

/// <summary>
/// A ribbon left behind by its moving object. Each late frame, while <see cref="emitting"/>, it keeps the
/// object's world position as a new point once the object has moved <see cref="minVertexDistance"/>
/// from the newest point; points older than <see cref="time"/> seconds of game time are dropped. The
/// drawn ribbon runs from the oldest point to the newest and, while emitting, on to the object itself.
/// Width and colour go from the start values at the object to the end values at the oldest point; the
/// colour is multiplied by the material's colour. Points live in a ring that only grows.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _times = new float[64];
    private int _first;
    private int _count;

    /// <summary>How long a point lives, in seconds of game time.</summary>
    public float time { get; set; } = 5f;

    public float minVertexDistance { get; set; } = 0.1f;

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>Whether new points are laid; existing points still age while it is off.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => _points[Slot(index)];

    /// <summary>The game time at which point <paramref name="index"/> was laid.</summary>
    public float GetPointTime(int index) => _times[Slot(index)];

    /// <summary>
    /// Copies the points, oldest first, and the game times they were laid into the spans (as many as fit;
    /// <paramref name="times"/> may be empty); returns how many were copied.
    /// </summary>
    public int GetPositions(Span<Vector3> positions, Span<float> times = default)
    {
        int n = Math.Min(_count, positions.Length);
        int firstRun = Math.Min(n, _points.Length - _first);
        _points.AsSpan(_first, firstRun).CopyTo(positions);
        _points.AsSpan(0, n - firstRun).CopyTo(positions[firstRun..]);
        if (times.Length >= n)
        {
            _times.AsSpan(_first, firstRun).CopyTo(times);
            _times.AsSpan(0, n - firstRun).CopyTo(times[firstRun..]);
        }
        return n;
    }

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>Lays a point now, whatever the distance to the last one.</summary>
    public void AddPosition(Vector3 position)
    {
        if (_count == _points.Length) GrowRing(_points.Length * 2);
        int slot = (_first + _count) % _points.Length;
        _points[slot] = position;
        _times[slot] = Time.time;
        _count++;
    }

    protected override void LateUpdate() => Sample();

    /// <summary>Drops expired points and, while emitting, lays a point where the object is if it moved far enough.</summary>
    public void Sample()
    {
        float now = Time.time;
        while (_count > 0 && now - _times[_first] > time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (_count == 0 || Vector3.DistanceSquared(p, _points[Slot(_count - 1)]) >= minVertexDistance * minVertexDistance)
            AddPosition(p);
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return (_first + index) % _points.Length;
    }

    /// <summary>Makes room for <paramref name="points"/> points at once, so that a long trail grows nothing mid-match.</summary>
    public void Reserve(int points)
    {
        if (points > _points.Length) GrowRing(points);
    }

    private void GrowRing(int size)
    {
        var pts = new Vector3[size];
        var ts = new float[size];
        for (int i = 0; i < _count; i++)
        {
            int s = (_first + i) % _points.Length;
            pts[i] = _points[s];
            ts[i] = _times[s];
        }
        _points = pts;
        _times = ts;
        _first = 0;
    }
}
