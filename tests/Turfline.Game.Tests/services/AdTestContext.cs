using Turfline.Engine;
using Turfline.Game.Audio;
using Turfline.Game.Core;
using Turfline.Game.Services;
using Turfline.Game.Tests.Data;
using Turfline.Game.Tests.Fixtures;
using Turfline.Platform.Ads;
using Turfline.Platform.Analytics;

namespace Turfline.Game.Tests.Services;

/// <summary>
/// A fresh engine, data store and set of outside services for one test, with quick stand-in networks,
/// the log captured and the facade's bus announcements recorded in order.
/// </summary>
public sealed class AdTestContext : IDisposable
{
    public AdTestContext(params (string Path, string? Text)[] resources)
    {
        Data = new DataTestContext(null, resources);
        Log = new LogCapture();
        VideoAds.Settings.LoadDelay = TimeSpan.FromMilliseconds(10);
        MobileAds.Settings = new AdNetworkSettings { LoadDelay = TimeSpan.FromMilliseconds(10) };
        FirebaseApp.Settings = new AnalyticsSettings { CheckDelay = TimeSpan.Zero };
        EventCenter.AddListener<bool>(EventDefine.SetMuteAudio, m => Announced.Add(m ? "mute" : "unmute"));
        EventCenter.AddListener(EventDefine.OnRewardAdClosed, () => Announced.Add("closed"));
        EventCenter.AddListener<RewardedAdType>(EventDefine.OnRewardAdFinished, t => Announced.Add("finished " + t));
    }

    public DataTestContext Data { get; }

    public HeadlessHost Host => Data.Host;

    public LogCapture Log { get; }

    /// <summary>The facade's announcements: "mute", "unmute", "closed", "finished RescueGame".</summary>
    public List<string> Announced { get; } = new();

    public string AnalyticsFile => FirebaseAnalytics.FilePath;

    public AdManager Facade(params AdvertisingBase[] networks) => new(networks);

    /// <summary>
    /// Compares the whole message, so a log line that only contains the text does not count.
    /// </summary>
    public bool Logged(string line) => Log.Lines.Any(l => l.Message == line);

    /// <summary>Runs frames until <paramref name="line"/> has been logged (the stand-ins answer within milliseconds).</summary>
    public void WaitForLog(string line)
        => Assert.True(Host.FramesUntilRealTime(() => Logged(line), RealTime.Patience), $"never logged \"{line}\"");

    public void Dispose()
    {
        Log.Dispose();
        Data.Dispose();
    }
}

/// <summary>A network that records what the facade asks of it and answers as told.</summary>
public sealed class FakeNetwork : AdvertisingBase
{
    public readonly List<string> Calls = new();
    public bool Loaded;
    public bool InterstitialReady;
    public bool AcceptsBanner;
    public bool FailInit;

    /// <summary>
    /// Given without an extension; a test that supplies its own config names the same path with
    /// ".json" added.
    /// </summary>
    public override string configPath => "ScriptObjects/Android/AdmobAdversingSettingConfig";

    public override void Init()
    {
        // Noted before the throw, so that a failed start can be told from one that was never
        // tried.
        Calls.Add("Init");
        if (FailInit) throw new InvalidDataException("broken asset");
        base.Init();
    }

    public override bool IsLoaded(RewardedAdType adType)
    {
        Calls.Add("IsLoaded " + adType);
        // Answers the same for each type, so a test cannot make just one type available.
        return Loaded;
    }

    public override bool ShowRewardAd(RewardedAdType adType)
    {
        Calls.Add("ShowRewardAd " + adType);
        return true;
    }

    public override bool ShowInterstitial()
    {
        Calls.Add("ShowInterstitial");
        return InterstitialReady;
    }

    public override bool ShowBanner()
    {
        Calls.Add("ShowBanner");
        return AcceptsBanner;
    }

    public override bool HideBanner()
    {
        Calls.Add("HideBanner");
        // Shares the flag with ShowBanner, which lets a test show that the answer does not end the
        // walk for hides.
        return AcceptsBanner;
    }

    /// <summary>
    /// Lets tests call the inherited lookup directly; Init must have run first to read the config.
    /// </summary>
    public string UnitFor(RewardedAdType type) => GetRewardAdUnitId(type);
}
