using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Shows banner, interstitial and rewarded ads through the ad client, waiting a bounded real time for readiness (a
/// result panel asks while the battle is paused), and
/// announces each end with "AdsDidFinish" carrying the id the request was made with. One manager lives for the run.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? instance;

    public static string INTER_PLACEMENT_ID = "Interstitial_Android";
    public static string REWARD_PLACEMENT_ID = "Rewarded_Android";
    public static string BANNER_PLACEMENT_ID = "Banner_Android";

    public AdState adState = AdState.Finished;
    public string Ad_ID = "";
    public string gameID = AdSettings.GameId;

    // Ids with a show still under way: a second request under the same id waits for the first to end.
    [NonSerialized] readonly HashSet<string> outstanding = new(StringComparer.Ordinal);
    [NonSerialized] IAdClient? client;

    public IAdClient? Client => client;

    public bool IsOutstanding(string adId) => outstanding.Contains(adId);

    /// <summary>Creates the manager with the local stand-in client on its own object.</summary>
    public static AdManager Create()
    {
        var obj = new SceneObject("AdManager");
        obj.AddComponent<LocalAdClient>();
        return obj.AddComponent<AdManager>();
    }

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        client = FindClient();
        client?.Initialize(gameID, OnAdFinished);
        adState = AdState.Finished;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IAdClient? FindClient()
    {
        foreach (var c in SceneObject.Components)
            if (c is IAdClient ad) return ad;
        return null;
    }

    public void ShowRewardAd(string _Ad_ID) => Request(REWARD_PLACEMENT_ID, _Ad_ID);

    public void ShowBannerAd(string _Ad_ID) => Request(BANNER_PLACEMENT_ID, _Ad_ID);

    public void ShowInterstitialAd(string _Ad_ID) => Request(INTER_PLACEMENT_ID, _Ad_ID);

    public void HideBannerAd() => client?.HideBanner();

    void Request(string placement, string adId)
    {
        if (placement != BANNER_PLACEMENT_ID && !outstanding.Add(adId)) return;
        StartSequence(ShowSequence(placement, adId));
    }

    IEnumerator ShowSequence(string placement, string adId)
    {
        adState = AdState.Play;
        Ad_ID = adId;
        var waited = 0f;
        while (client != null && !client.IsReady)
        {
            Log.Info("広告全体の準備が出来ていません");
            yield return Wait.RealSeconds(0.5f);
            waited += 0.5f;
            if (waited > 2f) break;
        }
        if (client != null && client.IsReady) waited = 0f;
        while (true)
        {
            var state = client?.GetPlacementState(placement) ?? AdPlacementState.NotAvailable;
            if (state == AdPlacementState.Ready) break;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}の準備が出来ていません。現在の状態 : {1}", placement, state));
            yield return Wait.RealSeconds(0.5f);
            waited += 0.5f;
            if (waited > 2f) break;
        }
        if (client == null)
        {
            // Nothing can show: end the request as failed so no requester waits forever.
            OnAdFinished(placement, adId, AdState.Failed);
            yield break;
        }
        if (placement == BANNER_PLACEMENT_ID) client.ShowBanner(placement);
        else client.Show(placement, adId);
    }

    void OnAdFinished(string placement, string adId, AdState result)
    {
        if (result is AdState.Failed or AdState.Skipped or AdState.Finished) adState = result;
        outstanding.Remove(adId);
        EventManager.TriggerEvent(GameEvents.AdsDidFinish, null, adId);
    }
}
