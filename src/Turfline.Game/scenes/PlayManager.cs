using System.Collections;
using Turfline.Engine;
using Turfline.Game.Core;

namespace Turfline.Game.Scenes;

/// <summary>
/// The one scene loader the game's screens go through: it turns UI input off, announces the change,
/// shows the loading panel for at least 1.5 s, loads the scene asynchronously and lets it activate once
/// loading has reached 90 %, then hides the panel and gives input back. A request during a load is dropped.
/// </summary>
public sealed class PlayManager : TemplateSingleton<PlayManager>
{
    public const string LoadingPanelPath = "Panel_Loading";

    /// <summary>How long the panel shows before the load starts, also for a scene that loads at once.</summary>
    public const float MinimumPanelSeconds = 1.5f;

    private bool isLoadScene;
    private PanelLoading? loading;
    private bool _panelBroken;
    private CtrBase? _currentCtr;

    /// <summary>True while a load is in progress.</summary>
    public bool IsLoading => isLoadScene;

    /// <summary>The screen controller of the current scene.</summary>
    public CtrBase? CurrentCtr
    {
        get => _currentCtr;
        set => _currentCtr = value;
    }

    /// <summary>Turns all UI input on or off through the object named "EventSystem".</summary>
    public bool IsTouch
    {
        set
        {
            var eventSystem = FindEventSystemObject();
            // Without a dispatcher there is nothing to switch; the load must still go on and finish.
            if (eventSystem is null)
            {
                Log.Error("PlayManager: there is no \"EventSystem\" object in the open scenes; UI input cannot be switched "
                    + (value ? "on" : "off") + ".");
                return;
            }
            eventSystem.SetActive(value);
        }
    }

    public void LoadScene(string sceneName)
    {
        if (isLoadScene) return;
        isLoadScene = true;
        IsTouch = false;
        EventCenter.Broadcast(EventDefine.OnLoadScene, sceneName);
        StartCoroutine(LoadRoutine(sceneName));
    }

    private IEnumerator LoadRoutine(string sceneName)
    {
        var panel = Panel();
        if (panel is not null)
        {
            panel.gameObject.SetActive(true);
            panel.Show();
        }
        yield return new WaitForSeconds(MinimumPanelSeconds);
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op is not null)
        {
            op.allowSceneActivation = false;
            // The new scene brings its own dispatcher, switched on: it stays off until the panel goes.
            op.completed += _ => IsTouch = false;
            while (!op.isDone)
            {
                op.allowSceneActivation = op.progress >= 0.9f;
                yield return null;
            }
        }
        // An unknown scene was logged by the scene manager; the player keeps the scene they are in.
        if (loading) loading!.Hide();
        isLoadScene = false;
        IsTouch = true;
    }

    /// <summary>The loading panel, made from its template on first use; none (logged once) when it cannot be made.</summary>
    private PanelLoading? Panel()
    {
        if (loading) return loading;
        if (_panelBroken) return null;
        string? fault = null;
        try
        {
            var template = Templates.Load(LoadingPanelPath);
            if (template is null) fault = "does not exist";
            else
            {
                var copy = Instantiate(template, transform);
                loading = copy.GetComponent<PanelLoading>();
                if (loading is null)
                {
                    fault = "has no PanelLoading";
                    Destroy(copy);
                }
            }
        }
        catch (Exception e)
        {
            fault = "could not be built (" + e.Message + ")";
            loading = null;
        }
        if (fault is null) return loading;
        // Without this guard a broken panel stopped every load with input off.
        _panelBroken = true;
        Log.Error($"PlayManager: the loading panel \"{LoadingPanelPath}\" {fault}; scenes load without it.");
        return null;
    }

    protected override void Awake()
    {
        // Also when a scene holds the loader: a load must outlive the scene it leaves.
        DontDestroyOnLoad(gameObject);
    }

    private static GameObject? FindEventSystemObject()
    {
        // The dispatcher is switched off during a load, so inactive objects count too.
        foreach (var go in SceneManager.AllObjects(includeInactive: true))
            if (go.name == Engine.UI.EventSystem.ObjectName) return go;
        return null;
    }
}
