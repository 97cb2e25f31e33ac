using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// The UI input dispatcher. It must live on the object named "EventSystem": switching that object off
/// turns all UI input off (a press in progress is released, hover and selection are dropped). In its frame
/// callback, in each frame the pointer moved, is held or was released (and in the first), it lays out the
/// canvases, finds the topmost graphic under the pointer (<see cref="UIRaycaster"/>) and raises, on the first
/// enabled handler found on that object or its parents: exit/enter when the hovered handler changes; on press
/// down, pointer-down, begin-drag and selection (a selectable under the pointer, else nothing); while held
/// and moving, drag on the pressed drag handler; on release, pointer-up on the pressed handler, click when
/// the release is over the same click handler that was pressed, then end-drag. From the keyboard and a
/// gamepad: Tab (Shift+Tab back) and the d-pad walk the selection over the controls a click could reach, top
/// to bottom and left to right; Left/Right go to the selected control first (a slider steps), Enter or A
/// submits a control the keyboard or the gamepad went to.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    public const string ObjectName = "EventSystem";

    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    private GameObject? _pressHandler, _clickHandler, _dragHandler;
    private GameObject? _selected;
    private Vector2 _lastPosition;
    private bool _reportedName;
    private bool _keyboardFocus;
    private readonly List<Selectable> _reachable = new();
    private bool _dispatched;

    /// <summary>The enabled event system on an active object named "EventSystem", or none.</summary>
    public static EventSystem? current
    {
        get => EngineLoop.Current.Get<Holder>().Current;
        private set => EngineLoop.Current.Get<Holder>().Current = value;
    }

    /// <summary>The object that has the selection (an input field being edited, the last clicked control).</summary>
    public GameObject? currentSelectedGameObject => _selected is not null && _selected ? _selected : null;

    /// <summary>The selection came from the keyboard or a gamepad, so the selected control shows it.</summary>
    public bool keyboardFocus => _keyboardFocus && currentSelectedGameObject is not null;

    /// <summary>The topmost UI graphic under the pointer in this frame's dispatch, or none.</summary>
    public Graphic? hoveredGraphic { get; private set; }

    /// <summary>Whether the pointer is over a UI graphic that blocks it (false when UI input is off).</summary>
    public static bool IsPointerOverGameObject()
    {
        var es = current;
        return es is not null && es.isActiveAndEnabled && es.hoveredGraphic is not null;
    }

    protected override void OnEnable()
    {
        if (gameObject.name != ObjectName)
        {
            if (!_reportedName)
                Log.Error($"The event system must be on an object named \"{ObjectName}\", not \"{gameObject.name}\"; it stays off.");
            _reportedName = true;
            return;
        }
        current = this;
        _lastPosition = Input.mousePosition;
        _dispatched = false;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(current, this)) current = null;
        Fill(null);
        if (_pressHandler is not null) Send<IPointerUpHandler>(_pressHandler, static (h, d) => h.OnPointerUp(d));
        if (_dragHandler is not null) Send<IEndDragHandler>(_dragHandler, static (h, d) => h.OnEndDrag(d));
        if (_hovered is not null) Send<IPointerExitHandler>(_hovered, static (h, d) => h.OnPointerExit(d));
        _pressHandler = _clickHandler = _dragHandler = _hovered = null;
        SetSelectedGameObject(null);
        hoveredGraphic = null;
    }

    /// <summary>Moves the selection: the old one gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, _selected)) return;
        var old = _selected;
        _selected = go;
        if (old is not null && old) Send<IDeselectHandler>(old, static (h, d) => h.OnDeselect());
        if (go is not null && !ReferenceEquals(_selected, go)) return;
        if (go is not null) Send<ISelectHandler>(go, static (h, d) => h.OnSelect());
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this)) return;
        Navigate();
        var pos = Input.mousePosition;
        // A pointer that neither moved nor pressed since the last dispatch changes nothing under it, so the
        // layout and the raycast are spared (a headless run never moves it). What appears under a still
        // pointer is entered once the pointer moves or presses.
        if (_dispatched && pos == _lastPosition && _pressHandler is null && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0))
            return;
        _dispatched = true;
        CanvasRegistry.Prepare();
        var hit = UIRaycaster.Raycast(pos);
        hoveredGraphic = hit;
        var hitObject = hit?.gameObject;
        Fill(hitObject);
        _data.position = pos;
        _data.delta = pos - _lastPosition;

        var enter = Handler<IPointerEnterHandler>(hitObject) ?? Handler<IPointerExitHandler>(hitObject);
        if (!ReferenceEquals(enter, _hovered))
        {
            if (_hovered is not null && _hovered) Send<IPointerExitHandler>(_hovered, static (h, d) => h.OnPointerExit(d));
            _hovered = enter;
            if (enter is not null) Send<IPointerEnterHandler>(enter, static (h, d) => h.OnPointerEnter(d));
        }

        if (Input.GetMouseButtonDown(0)) Press(hitObject, pos);
        else if (Input.GetMouseButton(0) && _dragHandler is not null && _data.delta != Vector2.Zero && _dragHandler)
            Send<IDragHandler>(_dragHandler, static (h, d) => h.OnDrag(d));
        if (Input.GetMouseButtonUp(0)) Release(hitObject);
        _lastPosition = pos;
    }

    private void Navigate()
    {
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDownOrRepeat(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (Input.GetKeyDownOrRepeat(KeyCode.DpadDown)) Step(1);
        else if (Input.GetKeyDownOrRepeat(KeyCode.DpadUp)) Step(-1);
        var selected = currentSelectedGameObject;
        // A text being edited keeps its own keys.
        if (selected is null || selected.GetComponent<InputField>() is { isFocused: true }) return;
        var control = selected.GetComponent<Selectable>();
        if (control is null || !control.isActiveAndEnabled || !control.IsInteractable()) return;
        int arrows = (Input.GetKeyDownOrRepeat(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow) ? 1 : 0);
        if (arrows != 0) control.OnMove(arrows);
        int pad = (Input.GetKeyDownOrRepeat(KeyCode.DpadRight) ? 1 : 0) - (Input.GetKeyDownOrRepeat(KeyCode.DpadLeft) ? 1 : 0);
        if (pad != 0 && !control.OnMove(pad)) Step(pad);
        // Only a control the keyboard or a gamepad went to: Enter after a click does not click again.
        if (_keyboardFocus && Input.GetButtonDown("Submit")) Send<ISubmitHandler>(selected, static (h, d) => h.OnSubmit());
    }

    /// <summary>Moves the selection <paramref name="direction"/> places along the reachable controls, wrapping.</summary>
    private void Step(int direction)
    {
        var list = Reachable();
        if (list.Count == 0) return;
        var selected = currentSelectedGameObject;
        int at = selected is null ? -1 : list.FindIndex(s => s.gameObject == selected);
        int next = at < 0 ? (direction > 0 ? 0 : list.Count - 1) : ((at + direction) % list.Count + list.Count) % list.Count;
        SetSelectedGameObject(list[next].gameObject);
        _keyboardFocus = true;
    }

    /// <summary>
    /// The interactable controls a click at their centre would reach (nothing over them: a popup's dark
    /// background hides what lies below), in reading order: rows from the top, each from the left.
    /// </summary>
    private List<Selectable> Reachable()
    {
        CanvasRegistry.Prepare();
        _reachable.Clear();
        foreach (var s in FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable()) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt is null) continue;
            var hit = UIRaycaster.Raycast(Centre(rt));
            if (ReferenceEquals(Handler<Selectable>(hit?.gameObject), s.gameObject)) _reachable.Add(s);
        }
        // Screen y grows upwards: the top row has the greatest y. Centres within a few pixels share a row.
        _reachable.Sort((a, b) => Centre(b.GetComponent<RectTransform>()!).Y.CompareTo(Centre(a.GetComponent<RectTransform>()!).Y));
        const float rowTolerance = 12f;
        int start = 0;
        for (int i = 1; i <= _reachable.Count; i++)
        {
            if (i < _reachable.Count
                && Centre(_reachable[start].GetComponent<RectTransform>()!).Y - Centre(_reachable[i].GetComponent<RectTransform>()!).Y
                    <= rowTolerance)
                continue;
            _reachable.Sort(start, i - start, Comparer<Selectable>.Create((a, b) =>
                Centre(a.GetComponent<RectTransform>()!).X.CompareTo(Centre(b.GetComponent<RectTransform>()!).X)));
            start = i;
        }
        return _reachable;
    }

    private static Vector2 Centre(RectTransform rt)
    {
        var r = rt.screenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private void Press(GameObject? hitObject, Vector2 pos)
    {
        _keyboardFocus = false;
        _data.pressPosition = pos;
        _pressHandler = Handler<IPointerDownHandler>(hitObject);
        _clickHandler = Handler<IPointerClickHandler>(hitObject);
        _dragHandler = Handler<IDragHandler>(hitObject);
        _data.pointerPress = _pressHandler ?? _clickHandler;
        var selectable = Handler<Selectable>(hitObject);
        SetSelectedGameObject(selectable);
        if (_pressHandler is not null) Send<IPointerDownHandler>(_pressHandler, static (h, d) => h.OnPointerDown(d));
        if (_dragHandler is not null) Send<IBeginDragHandler>(_dragHandler, static (h, d) => h.OnBeginDrag(d));
    }

    private void Release(GameObject? hitObject)
    {
        var press = _pressHandler;
        var click = _clickHandler;
        var drag = _dragHandler;
        _pressHandler = _clickHandler = _dragHandler = null;
        if (press is not null && press) Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (click is not null && click && ReferenceEquals(Handler<IPointerClickHandler>(hitObject), click))
            Send<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d));
        if (drag is not null && drag) Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.pointerPress = null;
    }

    private void Fill(GameObject? hitObject)
    {
        _data.pointerCurrentRaycast = hitObject;
        _data.button = 0;
    }

    /// <summary>The object, from <paramref name="go"/> up through its parents,
    /// with an enabled component implementing <typeparamref name="T"/>.</summary>
    internal static GameObject? Handler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is not Behaviour { enabled: false } && !comps[i].IsDestroyed) return t.gameObject;
        }
        return null;
    }

    // Static callbacks with the event data passed in: no closure per event.
    private void Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is Behaviour { enabled: false } || comps[i].IsDestroyed) continue;
            try { call(h, _data); }
            catch (Exception e) { Log.Exception(e, comps[i]); }
        }
    }

    private sealed class Holder
    {
        public EventSystem? Current;
    }
}
