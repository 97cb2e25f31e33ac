namespace Turfline.Platform.Ads;

/// <summary>What the video network reports, for every placement, on its worker thread.</summary>
public interface IVideoAdsListener
{
    void OnVideoAdsReady(string placementId);

    void OnVideoAdsDidError(string message);

    void OnVideoAdsDidStart(string placementId);

    void OnVideoAdsDidFinish(string placementId, ShowResult showResult);
}
