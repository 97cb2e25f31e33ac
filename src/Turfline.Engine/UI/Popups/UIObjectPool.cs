namespace Turfline.Engine.UI.Popups;

/// <summary>
/// Ready-made copies of one UI template kept as inactive children of the pool's object.
/// <see cref="GetObject"/> hands out an active copy (making one when none is free);
/// <see cref="ReturnObject"/> deactivates it and keeps it for the next request.
/// </summary>
public sealed class UIObjectPool : MonoBehaviour
{
    private readonly Stack<GameObject> _free = new();
    private readonly List<GameObject> _all = new();

    /// <summary>A template object (from <c>Resources.Load</c>); used when <see cref="factory"/> is not set.</summary>
    public GameObject? template { get; set; }

    /// <summary>Resource path of the template, loaded on first need when <see cref="template"/> is not set.</summary>
    public string? templatePath { get; set; }

    /// <summary>Makes a new object instead of copying a template.</summary>
    public Func<GameObject>? factory { get; set; }

    /// <summary>Copies made before the first request.</summary>
    public int initialSize { get; set; }

    public int countAll => _all.Count;

    public int countInactive => _free.Count;

    protected override void Start()
    {
        while (_all.Count < initialSize)
        {
            var go = Make();
            if (go is null) break;
            go.SetActive(false);
            _free.Push(go);
        }
    }

    /// <summary>An active pooled object under this pool's object; none if no template can be found.</summary>
    public GameObject? GetObject()
    {
        GameObject? go = null;
        while (_free.Count > 0 && go is null)
        {
            var candidate = _free.Pop();
            if (candidate) go = candidate;
        }
        go ??= Make();
        if (go is null) return null;
        if (go.transform.parent != transform) go.transform.SetParent(transform, false);
        go.SetActive(true);
        return go;
    }

    /// <summary>Deactivates <paramref name="go"/> and keeps it; an object from elsewhere is adopted.</summary>
    public void ReturnObject(GameObject go)
    {
        if (!go) return;
        go.SetActive(false);
        if (go.transform.parent != transform) go.transform.SetParent(transform, false);
        if (!_all.Contains(go)) _all.Add(go);
        if (!_free.Contains(go)) _free.Push(go);
    }

    private GameObject? Make()
    {
        GameObject? go;
        if (factory is not null)
        {
            go = factory();
            go.transform.SetParent(transform, false);
        }
        else
        {
            template ??= templatePath is null ? null : Resources.Load<GameObject>(templatePath);
            if (template is null)
            {
                Log.Error($"UI pool '{name}' has no template.");
                return null;
            }
            go = Instantiate(template, transform);
        }
        _all.Add(go);
        return go;
    }
}
