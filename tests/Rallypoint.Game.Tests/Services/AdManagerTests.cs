/*
 * Drives the ad manager in a bare scene and checks when, and with which id, it reports that an ad
 * has ended. Build sets up the event manager and the ad manager and records the id of each finish
 * event in a list. Requests then go through the manager to its client, and frames are run until
 * the finish arrives. Most tests use the local client with its overlay; SlowClient stands in where
 * readiness has to be held back.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Services;

public class AdManagerTests : GameTestBase
{
    /// <summary>
    /// The ids in order of arrival. xUnit makes a new instance of the class for each test, so the
    /// list starts empty.
    /// </summary>
    readonly List<string?> finished = new();

    /// <summary>
    /// The listener is added only after the scene is built, since the event manager is created in
    /// it. The step then lets the new components start before a test makes its request.
    /// </summary>
    AdManager Build()
    {
        AdManager? ads = null;
        LoadScene("S", _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            ads = AdManager.Create();
        });
        EventManager.StartListening(GameEvents.AdsDidFinish, (_, p) => finished.Add(p));
        Engine.Step();
        return ads!;
    }

    [Fact]
    public void A_rewarded_ad_shows_an_overlay_and_reports_finished_on_a_later_frame_never_inside_the_call()
    {
        var ads = Build();
        ads.ShowRewardAd("Victory_Reward_Ad");
        // Empty straight after the call: a caller can finish its own work before the finish event
        // reaches it.
        Assert.Empty(finished);
        Assert.Equal(AdState.Play, ads.adState);
        var client = (LocalAdClient)ads.Client!;
        Assert.True(client.Overlay!.ActiveSelf);
        Time.Scale = 0f; // shown from a paused result panel: the show runs in real time
        Engine.RunUntil(() => finished.Count > 0, seconds: 7, because: "the show should finish while the game is paused");
        Assert.Equal(new[] { "Victory_Reward_Ad" }, finished);
        Assert.Equal(AdState.Finished, ads.adState);
        Assert.False(client.Overlay.ActiveSelf);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("準備"));
    }

    [Fact]
    public void A_second_request_under_the_same_id_while_the_first_runs_is_ignored()
    {
        var ads = Build();
        ads.ShowRewardAd("Defeat_Reward_Ad");
        ads.ShowRewardAd("Defeat_Reward_Ad");
        // 400 frames are enough for a show to end, so a second one would have been reported by
        // now.
        Engine.Run(400);
        Assert.Equal(new[] { "Defeat_Reward_Ad" }, finished);
        // The id is blocked only while its show runs; once that has ended, the same id is accepted
        // again.
        ads.ShowRewardAd("Defeat_Reward_Ad");
        Engine.Run(400);
        Assert.Equal(2, finished.Count);
    }

    /// <summary>
    /// The second request comes 10 frames in, while the first show is running. It has another id,
    /// so it is not dropped, and the first finish must still carry the first id and not the latest
    /// one.
    /// </summary>
    [Fact]
    public void Each_show_reports_its_own_id_even_when_another_request_followed()
    {
        var ads = Build();
        ads.ShowRewardAd("Victory_Reward_Ad");
        Engine.Run(10);
        ads.ShowRewardAd("AdDisplayer_Reward_Ad");
        Engine.Run(400);
        Assert.Equal(new[] { "Victory_Reward_Ad", "AdDisplayer_Reward_Ad" }, finished);
    }

    [Fact]
    public void The_first_manager_survives_scene_loads_and_later_copies_destroy_themselves()
    {
        var ads = Build();
        // The next scene creates a manager again, as happens when a scene is visited twice. After
        // a step the newcomer is gone and the first one still has a working client.
        Scenes.Register("Next", _ => AdManager.Create());
        Scenes.Load("Next");
        Engine.Step();
        Assert.Same(ads, AdManager.instance);
        Assert.Single(Objects.FindAllByType<AdManager>());
        ads.HideBannerAd();
        Assert.False(ads.Client!.IsBannerShown);
    }

    /// <summary>A client that becomes ready only when told to, and counts its shows.</summary>
    sealed class SlowClient : Component, IAdClient
    {
        public bool ready;
        public int shows;
        /// <summary>
        /// The callback is dropped, so this client never reports a finish; it serves only to count
        /// shows.
        /// </summary>
        public void Initialize(string gameId, Action<string, string, AdState> onFinished) { }
        public bool IsReady => ready;
        public AdPlacementState GetPlacementState(string placementId) => ready ? AdPlacementState.Ready : AdPlacementState.NotAvailable;
        public void Show(string placementId, string adId) => shows++;
        public void ShowBanner(string placementId) { }
        public void HideBanner() { }
        public bool IsBannerShown => false;
    }

    [Fact]
    public void Readiness_is_awaited_in_real_time_so_a_request_from_a_paused_battle_still_shows()
    {
        SlowClient? client = null;
        AdManager? ads = null;
        LoadScene("S", _ =>
        {
            new SceneObject("EventManager").AddComponent<EventManager>();
            var obj = new SceneObject("AdManager");
            // The client is put on the object before the manager is added, and the manager then
            // uses it, as the shows counted on it prove.
            client = obj.AddComponent<SlowClient>();
            ads = obj.AddComponent<AdManager>();
        });
        Engine.Step();
        // With the scale at 0, game time stands still, so a wait measured in game time would never
        // end and the request would be lost.
        Time.Scale = 0f;
        ads!.ShowRewardAd("Victory_Reward_Ad");
        Engine.Run(40);
        // Not ready for 40 frames means no show, but the request is kept and goes through once the
        // client is ready.
        Assert.Equal(0, client!.shows);
        client.ready = true;
        Engine.RunUntil(() => client.shows > 0, seconds: 1, because: "the paused request should show");
        Assert.Equal(1, client.shows);
    }

    [Fact]
    public void An_interstitial_shows_the_full_screen_card_and_reports_its_end_with_its_id()
    {
        var ads = Build();
        ads.ShowInterstitialAd("Menu_Interstitial");
        var client = (LocalAdClient)ads.Client!;
        Assert.True(client.Overlay!.ActiveSelf);
        Assert.Empty(finished);
        Engine.RunUntil(() => finished.Count > 0, seconds: 7, because: "the interstitial should finish");
        Assert.Equal(new[] { "Menu_Interstitial" }, finished);
        Assert.Equal(AdState.Finished, ads.adState);
    }

    /// <summary>
    /// With RaycastTarget off, the card lets taps through to what lies beneath. A banner also
    /// reports no finish, unlike the full-screen ads.
    /// </summary>
    [Fact]
    public void A_banner_is_a_small_corner_card_that_hiding_takes_away_and_it_never_takes_a_tap()
    {
        var ads = Build();
        ads.ShowBannerAd("LevelChoose_Banner_Ad");
        Engine.Step();
        var client = (LocalAdClient)ads.Client!;
        Assert.True(client.IsBannerShown);
        var card = client.Banner!.GetComponentInChildren<Image>()!;
        Assert.True(card.SceneObject.ActiveInHierarchy);
        Assert.False(card.RaycastTarget);
        Assert.Empty(finished);

        ads.HideBannerAd();
        Assert.False(client.Banner.ActiveSelf);
    }
}
