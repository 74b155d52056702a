namespace Rallypoint.Game;

/// <summary>
/// The ad network as the game sees it. A show reports its end later through the finished callback, with the
/// placement, the ad id the show was asked for, and how it ended.
/// </summary>
public interface IAdClient
{
    void Initialize(string gameId, Action<string, string, AdState> onFinished);

    bool IsReady { get; }

    AdPlacementState GetPlacementState(string placementId);

    void Show(string placementId, string adId);

    void ShowBanner(string placementId);

    void HideBanner();

    bool IsBannerShown { get; }
}
