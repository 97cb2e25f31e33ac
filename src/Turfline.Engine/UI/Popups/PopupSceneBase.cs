namespace Turfline.Engine.UI.Popups;

/// <summary>
/// A scene's UI controller: it keeps the scene's canvas and the stacks of open popups and panels, and
/// opens popups from templates (registered resource paths) under that canvas, each above everything
/// already open, optionally over a darkened full-screen background that also blocks clicks below it.
/// Derived controllers call the base <see cref="Awake"/> first.
/// </summary>
public class PopupSceneBase : MonoBehaviour
{
    public const float BackgroundAlpha = 0.6f;

    private readonly List<Popup> _popups = new();
    private readonly List<GameObject> _panels = new();
    private Canvas? _canvas;

    /// <summary>The canvas popups open on: set in the scene, else the first canvas below this object, else a new one.</summary>
    public Canvas canvas
    {
        get => _canvas ??= GetComponentInChildren<Canvas>(true) ?? UIFactory.CreateCanvas("Canvas", 0, transform);
        set => _canvas = value;
    }

    /// <summary>Open popups, oldest first.</summary>
    public IReadOnlyList<Popup> openPopups => _popups;

    public Popup? topPopup => _popups.Count > 0 ? _popups[^1] : null;

    protected override void Awake() => _ = canvas;

    /// <summary>
    /// Opens the template at <paramref name="templatePath"/> as a <typeparamref name="T"/> popup: copies it
    /// under the canvas (its creation callbacks run here), plays the opening animation and calls
    /// <paramref name="onOpened"/> with it. Returns none, logging an error, when the path has no template
    /// or the template has no <typeparamref name="T"/>.
    /// </summary>
    public T? OpenPopup<T>(string templatePath, Action<T>? onOpened = null, bool darkenBackground = true) where T : Popup
    {
        var template = Resources.Load<GameObject>(templatePath);
        if (template is null)
        {
            Log.Error($"Popup template '{templatePath}' does not exist.");
            return null;
        }
        Image? dark = null;
        if (darkenBackground)
        {
            dark = UIFactory.CreatePanel(canvas.transform, "PopupBackground", Color.black.WithAlpha(0f));
            dark.raycastTarget = true;
        }
        var go = Instantiate(template, canvas.transform);
        var popup = go.GetComponent<T>();
        if (popup is null)
        {
            Log.Error($"Template '{templatePath}' has no {typeof(T).Name}.");
            Destroy(go);
            if (dark is not null) Destroy(dark.gameObject);
            return null;
        }
        popup.parentScene = this;
        popup.background = dark;
        _popups.Add(popup);
        popup.PlayOpen();
        onOpened?.Invoke(popup);
        return popup;
    }

    /// <summary>Closes <paramref name="popup"/> with its animation.</summary>
    public void ClosePopup(Popup popup) => popup.Close();

    /// <summary>Closes the newest open popup; false when none is open.</summary>
    public bool CloseTopPopup()
    {
        var top = topPopup;
        if (top is null) return false;
        top.Close();
        return true;
    }

    public void CloseAllPopups()
    {
        for (int i = _popups.Count - 1; i >= 0; i--) _popups[i].Close();
    }

    /// <summary>Copies a panel template under the canvas without animation and keeps it on the panel stack.</summary>
    public GameObject? OpenPanel(string templatePath)
    {
        var template = Resources.Load<GameObject>(templatePath);
        if (template is null)
        {
            Log.Error($"Panel template '{templatePath}' does not exist.");
            return null;
        }
        var go = Instantiate(template, canvas.transform);
        _panels.Add(go);
        return go;
    }

    /// <summary>Destroys the newest open panel; false when none is open.</summary>
    public bool CloseTopPanel()
    {
        _panels.RemoveAll(p => p == null);
        if (_panels.Count == 0) return false;
        var top = _panels[^1];
        _panels.RemoveAt(_panels.Count - 1);
        Destroy(top);
        return true;
    }

    public IReadOnlyList<GameObject> openPanels => _panels;

    internal void Forget(Popup popup) => _popups.Remove(popup);
}
