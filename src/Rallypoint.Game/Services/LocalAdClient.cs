using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Stands in for an ad network: always ready; a full-screen show is a short overlay that reports the ad finished on a
/// later frame, never inside the call. Runs on the manager's object, so it survives scene loads with it.
/// </summary>
public sealed class LocalAdClient : Component, IAdClient
{
    public float showSeconds = AdSettings.LocalShowSeconds;

    [NonSerialized] Action<string, string, AdState>? finished;
    [NonSerialized] SceneObject? overlay;
    [NonSerialized] Text? countdown;

    public bool IsReady => true;

    public bool IsBannerShown { get; private set; }

    /// <summary>The full-screen overlay while an ad is "playing", else null.</summary>
    public SceneObject? Overlay => overlay;

    public void Initialize(string gameId, Action<string, string, AdState> onFinished) => finished = onFinished;

    public AdPlacementState GetPlacementState(string placementId) => AdPlacementState.Ready;

    public void Show(string placementId, string adId) => StartSequence(Play(placementId, adId));

    public void ShowBanner(string placementId) => IsBannerShown = true;

    public void HideBanner() => IsBannerShown = false;

    IEnumerator Play(string placementId, string adId)
    {
        ShowOverlay();
        var left = showSeconds;
        while (left > 0f)
        {
            if (countdown != null) countdown.Value = $"Ad · {MathF.Ceiling(left).ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            yield return null;
            left -= Time.UnscaledDeltaTime;
        }
        HideOverlay();
        finished?.Invoke(placementId, adId, AdState.Finished);
    }

    void ShowOverlay()
    {
        if (overlay is { IsAlive: true })
        {
            overlay.SetActive(true);
            return;
        }
        var canvas = Canvas.Create("AdOverlay", RenderMode.ScreenSpace, Transform);
        canvas.SortingOrder = 1000;
        overlay = canvas.SceneObject;
        var back = RectTransform.Create("Background", canvas.Transform);
        back.Stretch();
        back.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.92f);
        var label = RectTransform.Create("Countdown", canvas.Transform);
        label.SizeDelta = new Vector2(800, 120);
        countdown = label.SceneObject.AddComponent<Text>();
        countdown.FontSize = 64;
        countdown.Alignment = TextAlignment.MiddleCenter;
        countdown.Color = Color.white;
    }

    void HideOverlay() => overlay?.SetActive(false);
}
