using System.Collections;
using Turfline.Engine;
using Turfline.Game.Data;
using Turfline.Platform.Web;

namespace Turfline.Game.Services;

/// <summary>
/// Fetches the cross-promotion list from the promotion server when the settings' download gate is open,
/// and stores it. Without a server address nothing is requested and the stored list stays as it is.
/// </summary>
public class DownloadRecommedGameConfig : MonoBehaviour
{
    public const string GamesPath = "/json/games.json";

    /// <summary>The environment variable read when the command line names no server.</summary>
    public const string ServerVariable = "TURFLINE_PROMO_SERVER";

    private GameSettingData? _gameSettingData;
    private WebRequest? _request;

    /// <summary>The current engine's promotion server (http or https); none, no download.</summary>
    public static string? ServerAddress
    {
        get => EngineLoop.Current.Get<Server>().Address;
        set => EngineLoop.Current.Get<Server>().Address = value;
    }

    private GameSettingData gameSettingData => _gameSettingData ??= DataStore.instance.DataProvider<GameSettingData>()
        ?? throw new InvalidOperationException("the game settings are not registered");

    protected override void Start()
    {
        if (gameSettingData.CanGetWebConfig) StartCoroutine(GetServerConfigFromWeb());
    }

    // A routine stopped with its object never finishes its request: release it here.
    protected override void OnDestroy() => _request?.Dispose();

    private IEnumerator GetServerConfigFromWeb()
    {
        if (!TryGetListAddress(out var address)) yield break;
        using var request = _request = WebRequest.Get(address).SendWebRequest();
        yield return new WaitUntil(() => request.isDone);
        _request = null;
        if (request.error is not null)
        {
            Log.Info("取服务端配置失败:" + request.error);
            yield break;
        }
        var text = request.text;
        if (string.IsNullOrEmpty(text))
        {
            Log.Info("没取到服务端的Game推荐列表配置");
            yield break;
        }
        try
        {
            DataStore.instance.DataProvider<RecommendGameData>()!.LoadJson(text);
        }
        catch (Exception e)
        {
            Log.Error("取服务端的Json配置: 推荐游戏列表:" + e.Message);
        }
    }

    private static bool TryGetListAddress(out string address)
    {
        address = "";
        var server = ServerAddress;
        if (string.IsNullOrWhiteSpace(server)) return false;
        if (!Uri.TryCreate(server, UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"The promotion server \"{server}\" is not an http or https address; the game list is not fetched");
            return false;
        }
        // The list lies under the address as given, path and all ("http://host/promo/" + "json/games.json").
        address = root.GetLeftPart(UriPartial.Path).TrimEnd('/') + GamesPath;
        return true;
    }

    private sealed class Server
    {
        public string? Address = Environment.GetEnvironmentVariable(ServerVariable);
    }
}
