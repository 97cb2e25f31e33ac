/*
 * Runs the promotion feature end to end: a component downloads the game list, the list is stored
 * in the preferences, and a panel shows a stored game with a banner picture that is cached on
 * disk. The constructor points the downloader at a loopback server whose answers each test
 * scripts, and its hit counts show what was really requested. Network work finishes on its own
 * time, so tests step frames until a condition holds or the patience runs out. The last tests
 * cover the opener that hands store pages to the desktop, with its launch replaced by a recorder.
 */
using System.Text;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Composition.Screens;
using Turfline.Game.Services;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Web;

namespace Turfline.Game.Tests.Services;

/// <summary>The promotion list and pictures fetched from a real HTTP server on the loopback address, honest and hostile.</summary>
public sealed class PromotionTests : IDisposable
{
    /// <summary>
    /// Serves both as a server answer and as text for LoadJson, so it uses the server's "Games" key
    /// and not the "Items" key of the saved form.
    /// </summary>
    private const string Stored = """
        {"Games":[{"Name":"Kept","BundleIdentifier":"com.kept","Enable":true,"Weight":1,"GooglePlayUrl":"https://play.example/kept"}]}
        """;

    private readonly AdTestContext _ctx = new();
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the server already has its address
    /// here. The downloader's address is static, and the tests that need another one set it before
    /// starting the download.
    /// </summary>
    public PromotionTests() => DownloadRecommedGameConfig.ServerAddress = _server.Address;

    public void Dispose()
    {
        _server.Dispose();
        _ctx.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, so the assertions see what the provider holds at that moment.
    /// </summary>
    private RecommendGameData List => _ctx.Data.Provider<RecommendGameData>();

    private string ListPath => DownloadRecommedGameConfig.GamesPath;

    /// <summary>
    /// Items is null until a list has been stored; that reads as no names here, so comparisons need
    /// no null check.
    /// </summary>
    private static string[] Names(RecommendGameData data) => data.Items?.Select(g => g.Name).ToArray() ?? Array.Empty<string>();

    private static void StartDownload() => new GameObject("Download").AddComponent<DownloadRecommedGameConfig>();

    [Fact]
    public void A_valid_list_is_stored_without_this_game_and_without_games_lacking_a_web_store_page()
    {
        // Self goes because its identifier is this game's own; NoPage, Script and Local go because
        // their page is not an http or https address. Dusk stays although it is disabled and
        // weighs 0, so the filter looks at neither value.
        _server.Answer(ListPath, 200, "application/json", """
            {"Games":[
              {"Name":"Self","BundleIdentifier":"com.turfline.game","Enable":true,"Weight":1,"GooglePlayUrl":"https://play.example/self"},
              {"Name":"Ripple","BundleIdentifier":"com.ripple","Enable":true,"Weight":2,"GooglePlayUrl":"https://play.example/ripple",
               "BannerImageUrl":"http://cdn.example/r.png"},
              {"Name":"NoPage","BundleIdentifier":"com.nopage","Enable":true,"Weight":1,"GooglePlayUrl":""},
              {"Name":"Script","BundleIdentifier":"com.script","Enable":true,"Weight":1,"GooglePlayUrl":"javascript:alert(1)"},
              {"Name":"Local","BundleIdentifier":"com.local","Enable":true,"Weight":1,"GooglePlayUrl":"file:///etc/passwd"},
              {"Name":"Dusk","BundleIdentifier":"com.dusk","Enable":false,"Weight":0,"GooglePlayUrl":"http://play.example/dusk"}]}
            """);
        StartDownload();

        Assert.True(_ctx.Host.FramesUntilRealTime(() => List.Items is not null, RealTime.Patience));
        Assert.Equal(new[] { "Ripple", "Dusk" }, Names(List));
        // The saved text is the filtered list under "Items", so it starts with Ripple and not with
        // Self.
        Assert.StartsWith("{\"Items\":[{\"Name\":\"Ripple\"", Prefs.GetString("RecommendGameData"));
        Assert.Equal(1, _server.Hits(ListPath));
    }

    [Theory]
    [InlineData("/promo/")]
    [InlineData("/promo")]
    public void The_list_is_fetched_under_the_servers_path(string prefix)
    {
        // Both prefixes must lead to this one address: the slash between the server's path and the
        // list's path is neither doubled nor lost.
        _server.Answer("/promo" + ListPath, 200, "application/json", Stored);
        DownloadRecommedGameConfig.ServerAddress = _server.Address.TrimEnd('/') + prefix;
        StartDownload();

        Assert.True(_ctx.Host.FramesUntilRealTime(() => List.Items is not null, 10));
        Assert.Equal(new[] { "Kept" }, Names(List));
        // A hit here would mean the server's own path was dropped and the list asked for at the
        // root.
        Assert.Equal(0, _server.Hits(ListPath));
    }

    public enum Hostile { MalformedJson, HtmlNotFound, EmptyBody, FiftyMegabytes, Stalls, WrongTypes, NoServer }

    [Theory]
    [InlineData(Hostile.MalformedJson, "取服务端的Json配置: 推荐游戏列表:")]
    [InlineData(Hostile.HtmlNotFound, "取服务端配置失败:HTTP/1.1 404")]
    [InlineData(Hostile.WrongTypes, "取服务端的Json配置: 推荐游戏列表:")]
    [InlineData(Hostile.EmptyBody, "没取到服务端的Game推荐列表配置")]
    [InlineData(Hostile.FiftyMegabytes, "取服务端配置失败:the answer is larger than 1048576 bytes")]
    [InlineData(Hostile.Stalls, "取服务端配置失败:timed out after 0.5 s")]
    [InlineData(Hostile.NoServer, "取服务端配置失败:")]
    public void A_hostile_answer_is_logged_and_keeps_the_stored_list_while_frames_go_on(Hostile answer, string logged)
    {
        // The stored list comes first, because the test is about what survives a failed download.
        List.LoadJson(Stored);
        var stored = Prefs.GetString("RecommendGameData");
        switch (answer)
        {
            case Hostile.MalformedJson: _server.Answer(ListPath, 200, "application/json", "{\"Games\":[{\"Name\":"); break;
            case Hostile.HtmlNotFound:
                _server.Answer(ListPath, 404, "text/html", "<html><body><h1>404 Not Found</h1></body></html>");
                break;
            case Hostile.WrongTypes:
                _server.Answer(
                    ListPath, 200, "application/json", "{\"Games\":[{\"Name\":7,\"Enable\":\"yes\",\"GooglePlayUrl\":[\"https://a\"]}]}");
                break;
            case Hostile.EmptyBody: _server.Answer(ListPath, 200, "application/json", ""); break;
            // 50 shifted left by 20 is 52428800 bytes, fifty times the 1048576 named in the
            // expected message, so the download has to be cut off long before its end.
            case Hostile.FiftyMegabytes: _server.Endless(ListPath, 50L << 20); break;
            case Hostile.Stalls:
                // Short only here: on a busy machine an honest loopback answer can take longer than this.
                WebSettings.Timeout = TimeSpan.FromSeconds(0.5);
                _server.Stall(ListPath);
                break;
            // Nothing is expected to listen on this port, so the connection itself fails. The
            // expected text stops at the colon because the rest is the system's wording.
            case Hostile.NoServer: DownloadRecommedGameConfig.ServerAddress = "http://127.0.0.1:1"; break;
        }
        StartDownload();

        // Frames run on while the answer is awaited.
        _ctx.Host.Frames(5);
        // Compared by its start, which lets the details of a parser or socket error follow the
        // expected words.
        Assert.True(
            _ctx.Host.FramesUntilRealTime(
                () => _ctx.Log.Lines.Any(l => l.Message.StartsWith(logged, StringComparison.Ordinal)), RealTime.Patience),
            $"never logged \"{logged}\"");
        // The raw saved text is compared as well as the names, so a list rewritten in another form
        // would be noticed too.
        Assert.Equal(stored, Prefs.GetString("RecommendGameData"));
        Assert.Equal(new[] { "Kept" }, Names(List));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_asked_and_the_stored_game_is_still_shown()
    {
        List.LoadJson(Stored);
        // Overrides the address set by the constructor, and has to do so before the component
        // starts.
        DownloadRecommedGameConfig.ServerAddress = null;
        StartDownload();
        var panel = BuildPanel();
        _ctx.Host.Frames(10);

        Assert.Equal(0, _server.Hits(ListPath));
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("Kept", panel.CurrentItem!.Name);
    }

    [Fact]
    public void Without_a_stored_game_the_panel_hides()
    {
        // No list was stored in this test, so the panel finds no game to show and switches itself
        // off by the first frame.
        var panel = BuildPanel();
        _ctx.Host.Frame();
        Assert.False(panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("http://example.com/banner.png", "841840f8e80aeb516b482cdc79e771a4")]
    // Hashed as UTF-8 bytes, not as UTF-16 units or an escaped address.
    [InlineData("https://cdn.例子.cn/游戏/横幅 1.png?尺寸=大", "c2ade3ca56b0a472483716d37ac36a12")]
    public void The_cache_name_of_an_address_is_its_md5_in_lower_case_hexadecimal(string url, string digest)
        => Assert.Equal(digest, CacheImage.GetMD5WithString(url));

    [Fact]
    public void A_banner_picture_is_downloaded_once_cached_under_its_addresses_md5_and_slides_in()
    {
        // Width and height differ, so a picture with its sides swapped would fail the size check.
        _server.Answer("/img/ripple.png", 200, "image/png", Picture(8, 4));
        var url = _server.Url("/img/ripple.png");
        StoreGame(url);
        var panel = BuildPanel();
        _ctx.Host.Frame();
        var banner = panel.GetComponentInChildren<RawImage>()!;
        // It starts at 550, off to the right, and has just begun to move.
        Assert.InRange(banner.transform.localPosition.X, 400f, 550f);

        Assert.True(_ctx.Host.FramesUntilRealTime(() => banner.texture is not null, RealTime.Patience));
        Assert.Equal((8, 4), (banner.texture!.width, banner.texture.height));
        var file = Path.Combine(DataPaths.Root, CacheImage.GetMD5WithString(url) + ".png");
        // Waited for separately, since the picture may be on screen before its file is written.
        // The second panel below depends on that file.
        Assert.True(_ctx.Host.FramesUntilRealTime(() => File.Exists(file), RealTime.Patience));
        Assert.True(_ctx.Logged("本地未缓存"));
        // Two seconds are enough for the slide to end at its resting place, -50.
        _ctx.Host.RunSeconds(2);
        Assert.Equal(-50f, banner.transform.localPosition.X, 0.01f);

        // A second panel on its own canvas asks for the same address. The hit count staying at 1
        // shows that its picture came from disk.
        var again = BuildPanel().GetComponentInChildren<RawImage>()!;
        Assert.True(_ctx.Host.FramesUntilRealTime(() => again.texture is not null, RealTime.Patience));
        Assert.True(_ctx.Logged("已在本地缓存"));
        Assert.Equal(1, _server.Hits("/img/ripple.png"));
        // The test picture is a gradient, so one pixel away from the edges is enough to catch a
        // cached copy that came back shifted or flipped.
        Assert.Equal(((Texture2D)banner.texture).GetPixel(3, 1), ((Texture2D)again.texture!).GetPixel(3, 1));
    }

    [Fact]
    public void A_damaged_cache_file_is_fetched_again()
    {
        _server.Answer("/img/ripple.png", 200, "image/png", Picture(4, 4));
        var url = _server.Url("/img/ripple.png");
        StoreGame(url);
        Directory.CreateDirectory(DataPaths.Root);
        var file = Path.Combine(DataPaths.Root, CacheImage.GetMD5WithString(url) + ".png");
        // These 14 bytes sit under the right cache name but do not decode as a picture. The length
        // check at the end asks for more than 20, which the file reaches once a real PNG has
        // replaced them.
        File.WriteAllText(file, "half a picture");
        var banner = BuildPanel().GetComponentInChildren<RawImage>()!;

        Assert.True(_ctx.Host.FramesUntilRealTime(() => banner.texture is not null, RealTime.Patience));
        // The file is found first, hence the message about the local cache; when it fails to
        // decode, the picture is requested from the server once.
        Assert.True(_ctx.Logged("已在本地缓存"));
        Assert.Equal(1, _server.Hits("/img/ripple.png"));
        Assert.True(_ctx.Host.FramesUntilRealTime(() => new FileInfo(file).Length > 20, RealTime.Patience));
    }

    [Theory]
    [InlineData("/img/text.png", "not a picture")]
    [InlineData("/img/missing.png", "HTTP/1.1 404")]
    [InlineData("file:///etc/passwd", "outside the picture folder")]
    [InlineData("javascript:alert(1)", "only http and https addresses are fetched")]
    public void A_picture_that_cannot_be_had_is_logged_leaves_the_banner_empty_and_writes_nothing(string address, string reason)
    {
        // The header claims a PNG while the body is text, so it is the decoding that must fail.
        // The missing address gets no answer set up and ends as a 404.
        _server.Answer("/img/text.png", 200, "image/png", "hello, I am not a picture");
        // Addresses starting with a slash are placed on the loopback server; the others carry
        // their own scheme and are used as they stand.
        var url = address.StartsWith('/') ? _server.Url(address) : address;
        StoreGame(url);
        var banner = BuildPanel().GetComponentInChildren<RawImage>()!;

        Assert.True(_ctx.Host.FramesUntilRealTime(() => _ctx.Logged("缓存失败"), RealTime.Patience));
        // One failure gives exactly one error line, naming both the address and the reason.
        var error = Assert.Single(_ctx.Log.Errors);
        Assert.StartsWith($"Failed to load image: {url}, ", error);
        Assert.Contains(reason, error);
        Assert.Null(banner.texture);
        Assert.False(File.Exists(Path.Combine(DataPaths.Root, CacheImage.GetMD5WithString(url) + ".png")));
    }

    [Fact]
    public void A_file_address_reads_only_pictures_inside_the_cache_folder()
    {
        CacheImage.Cache(BuildPanel(), _ => { });
        Directory.CreateDirectory(DataPaths.Root);
        var inside = Path.Combine(DataPaths.Root, "inside.png");
        // Both files hold the same valid picture, so their place is what decides between success
        // and refusal.
        File.WriteAllBytes(inside, Picture(2, 2));
        var outsideFolder = Directory.CreateTempSubdirectory("turfline-outside-");
        var outside = Path.Combine(outsideFolder.FullName, "outside.png");
        File.WriteAllBytes(outside, Picture(2, 2));
        try
        {
            using var good = WebRequest.GetTexture(new Uri(inside).AbsoluteUri).SendWebRequest();
            // The path starts in the cache folder and climbs out with "..", so a check that merely
            // compared the beginning of the unresolved path would let it through.
            using var escape = WebRequest
                .GetTexture(new Uri(Path.Combine(DataPaths.Root, "..", outsideFolder.Name, "outside.png")).AbsoluteUri)
                .SendWebRequest();
            Assert.True(_ctx.Host.FramesUntilRealTime(() => good.isDone && escape.isDone, RealTime.Patience));
            Assert.NotNull(good.texture);
            Assert.Null(escape.texture);
            Assert.Contains("outside the picture folder", escape.error);
        }
        finally
        {
            // The requests are declared inside the try block, so they are disposed before the
            // folder is removed.
            outsideFolder.Delete(true);
        }
    }

    [Fact]
    public void The_banner_button_hands_the_store_page_to_the_desktops_opener()
    {
        var opened = new List<(string Program, string Argument)>();
        // Recording replaces the real launch, so no browser starts, and the program and its
        // argument can be compared separately.
        UrlOpener.Launch = (program, argument) => opened.Add((program, argument));
        List.LoadJson(Stored);
        var panel = BuildPanel();
        _ctx.Host.Frame();

        panel.OnBannerBtnClicked();
        Assert.Equal(new[] { ("xdg-open", "https://play.example/kept") }, opened);
    }

    [Theory]
    [InlineData("https://play.example/game?id=1&x=2", true)]
    [InlineData("http://play.example/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("ftp://files.example/game", false)]
    [InlineData("https:///no-host", false)]
    [InlineData("", false)]
    public void The_opener_takes_only_absolute_web_addresses(string url, bool opens)
    {
        var opened = new List<string>();
        UrlOpener.Launch = (_, argument) => opened.Add(argument);

        Assert.Equal(opens, UrlOpener.OpenURL(url));
        // The return value alone is not enough: a refused address must not have reached the
        // launcher at all.
        Assert.Equal(opens ? 1 : 0, opened.Count);
        if (!opens) Assert.Contains(_ctx.Log.Errors, e => e.StartsWith($"Refused to open \"{url}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a single game straight into the list without a download, so the list filter plays no
    /// part and the banner address can be of any kind.
    /// </summary>
    private void StoreGame(string bannerUrl)
        => List.SetItems(new List<RecommendGameItem>
        {
            new()
            {
                Name = "Ripple", BundleIdentifier = "com.ripple", Enable = true, Weight = 1,
                GooglePlayUrl = "https://play.example/ripple", BannerImageUrl = bannerUrl,
            },
        });

    private static RecommendGamesPanel BuildPanel() => RecommendGamesUi.Build(UIFactory.CreateCanvas("Home").transform);

    /// <summary>
    /// Red grows with x and green with y, so no two pixels share a colour. In an 8 by 4 picture,
    /// pixel (3, 1) is red 0.375, green 0.25 and blue 0.5 before encoding.
    /// </summary>
    private static byte[] Picture(int width, int height)
    {
        var t = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f));
        return ImageCodec.EncodeToPNG(t);
    }
}
