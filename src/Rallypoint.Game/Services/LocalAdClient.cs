using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Stands in for an ad network on the desktop, where there is none: always ready, and a full-screen "ad" is a card
/// with a tip about the game that stays for a few seconds of real time. "Continue" shows after a while and ends it as
/// watched; closing it earlier (its close button or Esc) ends it as skipped; the end is reported on a later frame,
/// never inside the call. Never opens a browser or the network. Runs on the manager's object, so it survives scene
/// loads with it.
/// </summary>
public sealed class LocalAdClient : Component, IAdClient
{
    public float showSeconds = AdSettings.LocalShowSeconds;
    public float continueAfterSeconds = AdSettings.LocalContinueSeconds;
    public List<AdTip> tips = new();
    public Sprite? panelSprite;
    public Sprite? buttonSprite;

    [NonSerialized] Action<string, string, AdState>? finished;
    [NonSerialized] SceneObject? overlay;
    [NonSerialized] Text? countdown;
    [NonSerialized] Image? picture;
    [NonSerialized] LocalisedText? tipText;
    [NonSerialized] SceneObject? continueButton;
    [NonSerialized] AdState? chosen;
    [NonSerialized] int nextTip;
    [NonSerialized] SceneObject? banner;
    [NonSerialized] LocalisedText? bannerText;

    public bool IsReady => true;

    /// <summary>How far the banner's right edge keeps from the screen's right edge, in reference pixels.</summary>
    public const float BannerCornerClearance = 400f;

    public bool IsBannerShown { get; private set; }

    /// <summary>The full-screen card while an ad is "playing", else null or inactive.</summary>
    public SceneObject? Overlay => overlay;

    public SceneObject? ContinueButton => continueButton;

    /// <summary>The text key of the tip on the card now.</summary>
    public string? ShownTip => tipText?.Key;

    public void Initialize(string gameId, Action<string, string, AdState> onFinished) => finished = onFinished;

    public AdPlacementState GetPlacementState(string placementId) => AdPlacementState.Ready;

    public void Show(string placementId, string adId) => StartSequence(Play(placementId, adId));

    /// <summary>The banner: a small card in the top right corner with a tip, while shown.</summary>
    public SceneObject? Banner => banner;

    public void ShowBanner(string placementId)
    {
        IsBannerShown = true;
        if (banner is not { IsAlive: true }) BuildBanner();
        if (tips.Count > 0) bannerText!.Key = tips[nextTip++ % tips.Count].key;
        banner!.SetActive(true);
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        if (banner is { IsAlive: true, ActiveSelf: true }) banner.SetActive(false);
    }

    void BuildBanner()
    {
        var canvas = Canvas.Create("AdBanner", RenderMode.ScreenSpace, Transform);
        canvas.SortingOrder = 900;
        banner = canvas.SceneObject;
        var card = RectTransform.Create("Card", canvas.Transform);
        card.SetAnchors(Vector2.One, Vector2.One);
        card.Pivot = Vector2.One;
        card.SizeDelta = new Vector2(620f, 150f);
        // Top right, but left of the corner where the level choice keeps its Upgrades and Settings buttons: a banner
        // lets taps through, yet one lying over those buttons hides them from the player.
        card.AnchoredPosition = new Vector2(-BannerCornerClearance, -20f);
        var image = card.SceneObject.AddComponent<Image>();
        image.Sprite = panelSprite;
        image.Color = panelSprite == null ? new Color(0.96f, 0.9f, 0.76f) : Color.white;
        // A banner is a picture, not a control: taps go through to the screen beneath.
        image.RaycastTarget = false;
        var text = Paragraph(Label(card.Transform, "Tip", Vector2.Zero, new Vector2(460f, 110f), 22f, new Color(0.28f, 0.17f, 0.09f)));
        bannerText = text.SceneObject.AddComponent<LocalisedText>();
        bannerText.Key = "ad.tip_default";
        banner.SetActive(false);
    }

    /// <summary>Ends the card as the "Continue" button does (watched).</summary>
    public void PressContinue()
    {
        if (continueButton is { ActiveSelf: true }) chosen = AdState.Finished;
    }

    /// <summary>Ends the card as its close button does (skipped).</summary>
    public void PressClose() => chosen ??= AdState.Skipped;

    IEnumerator Play(string placementId, string adId)
    {
        ShowCard();
        KeyGate.Close(this);
        chosen = null;
        var elapsed = 0f;
        AdState result;
        while (true)
        {
            if (countdown != null)
                countdown.Value = MathF.Ceiling(MathF.Max(0f, showSeconds - elapsed)).ToString(CultureInfo.InvariantCulture);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            if (continueButton != null && elapsed >= continueAfterSeconds && !continueButton.ActiveSelf) continueButton.SetActive(true);
            if (chosen == null && Input.GetKeyDown(Key.Escape)) chosen = AdState.Skipped;
            if (chosen is { } c)
            {
                result = c;
                break;
            }
            if (elapsed >= showSeconds)
            {
                result = AdState.Finished;
                break;
            }
        }
        overlay?.SetActive(false);
        KeyGate.Open(this);
        finished?.Invoke(placementId, adId, result);
    }

    void ShowCard()
    {
        if (overlay is not { IsAlive: true }) BuildCard();
        overlay!.SetActive(true);
        continueButton!.SetActive(false);
        if (tips.Count > 0)
        {
            var tip = tips[nextTip % tips.Count];
            nextTip++;
            tipText!.Key = tip.key;
            picture!.Sprite = tip.picture;
            picture.SceneObject.SetActive(tip.picture != null);
        }
        else
        {
            tipText!.Key = "ad.tip_default";
            picture!.SceneObject.SetActive(false);
        }
    }

    void BuildCard()
    {
        var canvas = Canvas.Create("AdOverlay", RenderMode.ScreenSpace, Transform);
        canvas.SortingOrder = 1000;
        // The card grows with the interface size, and shrinks to fit a small window.
        canvas.SceneObject.AddComponent<InterfaceScale>();
        overlay = canvas.SceneObject;
        var back = RectTransform.Create("Background", canvas.Transform);
        back.Stretch();
        var shade = back.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.04f, 0.07f, 0.9f);
        // The card takes every tap while it shows: nothing beneath it reacts.
        shade.RaycastTarget = true;

        var card = Rect("Card", canvas.Transform, Vector2.Zero, new Vector2(1180f, 660f));
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Sprite = panelSprite;
        cardImage.Color = panelSprite == null ? new Color(0.96f, 0.9f, 0.76f) : Color.white;
        cardImage.RaycastTarget = true;
        var ink = new Color(0.28f, 0.17f, 0.09f);
        Label(card.Transform, "Title", new Vector2(0f, 250f), new Vector2(900f, 80f), 54f, ink).SceneObject.AddComponent<LocalisedText>().Key = "ad.tip_title";

        var pictureRect = Rect("Picture", card.Transform, new Vector2(-370f, 10f), new Vector2(300f, 300f));
        picture = pictureRect.SceneObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var text = Paragraph(Label(card.Transform, "Tip", new Vector2(150f, 20f), new Vector2(700f, 360f), 38f, ink));
        text.Alignment = TextAlignment.MiddleLeft;
        tipText = text.SceneObject.AddComponent<LocalisedText>();

        countdown = Label(card.Transform, "Countdown", new Vector2(-500f, 250f), new Vector2(100f, 80f), 44f, new Color(0.6f, 0.4f, 0.2f));
        var close = Button(card.Transform, "Close", new Vector2(535f, 275f), new Vector2(86f, 86f), new Color(0.85f, 0.35f, 0.3f), PressClose);
        Label(close.Transform, "X", Vector2.Zero, new Vector2(86f, 86f), 50f, Color.white).SceneObject.GetComponent<Text>()!.Value = "×";
        continueButton = Button(card.Transform, "Continue", new Vector2(0f, -245f), new Vector2(380f, 100f), new Color(0.45f, 0.8f, 0.35f), PressContinue);
        Label(continueButton.Transform, "Caption", Vector2.Zero, new Vector2(380f, 100f), 44f, Color.white).SceneObject.AddComponent<LocalisedText>().Key = "ad.continue";
    }

    static RectTransform Rect(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }

    static Text Label(Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var text = Rect(name, parent, at, size).SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A tip flows to its box's width in every language, and shrinks only when it would run too long.</summary>
    static Text Paragraph(Text text)
    {
        text.AutoFit = true;
        text.Paragraph = true;
        text.MinFontSize = text.FontSize * 0.6f;
        return text;
    }

    SceneObject Button(Transform parent, string name, Vector2 at, Vector2 size, Color tint, Action pressed)
    {
        var rt = Rect(name, parent, at, size);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = buttonSprite;
        image.Color = tint;
        image.RaycastTarget = true;
        var button = rt.SceneObject.AddComponent<Platform.Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => pressed());
        return rt.SceneObject;
    }
}
