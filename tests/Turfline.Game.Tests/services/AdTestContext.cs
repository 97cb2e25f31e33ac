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
    private readonly List<AdManager> _facades = new();
    private readonly CallBack<bool> _mute;
    private readonly CallBack _closed;
    private readonly CallBack<RewardedAdType> _finished;

    public AdTestContext(params (string Path, string? Text)[] resources)
    {
        Data = new DataTestContext(null, resources);
        AdManager.ForgetShared();
        FireBaseManager.Forget();
        VideoAds.Reset();
        VideoAds.Settings.LoadDelay = TimeSpan.FromMilliseconds(10);
        MobileAds.Settings = new AdNetworkSettings { LoadDelay = TimeSpan.FromMilliseconds(10) };
        FirebaseApp.Settings = new AnalyticsSettings { CheckDelay = TimeSpan.Zero };
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        _mute = m => Announced.Add(m ? "mute" : "unmute");
        _closed = () => Announced.Add("closed");
        _finished = t => Announced.Add("finished " + t);
        EventCenter.AddListener(EventDefine.SetMuteAudio, _mute);
        EventCenter.AddListener(EventDefine.OnRewardAdClosed, _closed);
        EventCenter.AddListener(EventDefine.OnRewardAdFinished, _finished);
    }

    public DataTestContext Data { get; }

    public HeadlessHost Host => Data.Host;

    public LogCapture Log { get; } = new();

    /// <summary>The facade's announcements: "mute", "unmute", "closed", "finished RescueGame".</summary>
    public List<string> Announced { get; } = new();

    public string AnalyticsFile => FirebaseAnalytics.FilePath;

    public AdManager Facade(params AdvertisingBase[] networks)
    {
        var facade = new AdManager(networks);
        _facades.Add(facade);
        return facade;
    }

    public bool Logged(string line) => Log.Lines.Any(l => l.Message == line);

    /// <summary>Runs frames until <paramref name="line"/> has been logged (the stand-ins answer within milliseconds).</summary>
    public void WaitForLog(string line)
        => Assert.True(Host.FramesUntilRealTime(() => Logged(line), 5), $"never logged \"{line}\"");

    public void Dispose()
    {
        EventCenter.RemoveListener(EventDefine.SetMuteAudio, _mute);
        EventCenter.RemoveListener(EventDefine.OnRewardAdClosed, _closed);
        EventCenter.RemoveListener(EventDefine.OnRewardAdFinished, _finished);
        foreach (var f in _facades) f.StopListening();
        AdManager.ForgetShared();
        FireBaseManager.Forget();
        VideoAds.Reset();
        MobileAds.Settings = new AdNetworkSettings();
        FirebaseApp.Settings = new AnalyticsSettings();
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

    public override string configPath => "ScriptObjects/Android/AdmobAdversingSettingConfig";

    public override void Init()
    {
        Calls.Add("Init");
        if (FailInit) throw new InvalidDataException("broken asset");
        base.Init();
    }

    public override bool IsLoaded(RewardedAdType adType)
    {
        Calls.Add("IsLoaded " + adType);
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
        return AcceptsBanner;
    }

    public string UnitFor(RewardedAdType type) => GetRewardAdUnitId(type);
}
