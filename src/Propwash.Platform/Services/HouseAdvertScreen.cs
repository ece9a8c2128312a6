using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Platform.Services;

/// <summary>
/// The house adverts on screen: a canvas above the game's interface with the banner strip and the full-screen
/// view. Its frame tick drives every advert's loading and countdown in real time, so adverts also run while
/// the game is paused. While the full-screen view is up it owns the game's keys: the back key works its close
/// button, and neither it nor the fire, pause and objective keys reach the game beneath.
/// </summary>
public sealed class HouseAdvertScreen : Component
{
    public const int CanvasSortOrder = 900;
    static readonly Color Sky = Color.FromHex(0x1B3A5C);
    static readonly Color Gold = Color.FromHex(0xF5C542);

    HouseAdverts service;
    Runtime runtime;
    SceneObject bannerStrip, fullScreen, closeButton;
    Text bannerText, headline, countdown, closeLabel;
    HouseFullScreenAd current;
    int shownSeconds = -1;
    bool shownDone, confirmWasDown, confirmTaken;

    /// <summary>The banner on screen, or null.</summary>
    public HouseBanner ShownBanner { get; private set; }
    /// <summary>The full-screen advert on screen, or null.</summary>
    public HouseFullScreenAd ShownFullScreen => current;

    internal static HouseAdvertScreen Create(HouseAdverts service)
    {
        // Scaled like the game's own screens, so the banner keeps clear of their buttons in any window shape.
        var canvas = Widgets.Canvas("HouseAdverts", CanvasSortOrder, fitReference: true);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var s = canvas.SceneObject.AddComponent<HouseAdvertScreen>();
        s.service = service;
        s.Build(canvas.Transform);
        return s;
    }

    public override void Awake()
    {
        // Before any component's frame tick, so that no one beneath reads a key the advert took.
        runtime = Runtime.Current;
        runtime.BeforeFrame += TakeKeys;
    }

    public override void OnDestroy()
    {
        if (runtime != null) runtime.BeforeFrame -= TakeKeys;
    }

    /// <summary>
    /// Escape closes the full-screen advert as its close button would, when the button shows; Enter or the
    /// gamepad's start (the desktop's confirm button) closes it once it reads CLOSE, never to skip a countdown.
    /// Either way the press, and Space, are swallowed until released, a confirm press taken on the advert does
    /// not reach the screen beneath even after the advert is gone, and the desktop's pause and objective buttons
    /// read as up.
    /// </summary>
    void TakeKeys()
    {
        var confirmButton = VirtualInput.RegisterButton(DesktopControls.Confirm);
        bool confirm = confirmButton.Pressed, confirmPressed = confirm && !confirmWasDown;
        confirmWasDown = confirm;
        if (!confirm) confirmTaken = false;
        if (confirmTaken) confirmButton.Pressed = false;
        if (current == null || !fullScreen.ActiveInHierarchy) return;
        bool close = Input.Input.GetKeyDown(Key.Escape) || (confirmPressed && current.CountdownDone);
        if (close && closeButton.ActiveSelf) CloseClicked();
        if (confirm) { confirmTaken = true; confirmButton.Pressed = false; }
        Input.Input.Swallow(Key.Escape);
        Input.Input.Swallow(Key.Space);
        VirtualInput.RegisterButton(DesktopControls.Pause).Pressed = false;
        VirtualInput.RegisterButton(DesktopControls.Objective).Pressed = false;
    }

    void Build(Transform root)
    {
        var strip = Widgets.Image(root, "Banner", Sky, IconShape.RoundedRect);
        strip.CornerRadius = 6f;
        strip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(440f, 56f));
        strip.OutlineWidth = 2f;
        strip.OutlineColor = Gold;
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(() => ShownBanner?.Clicked());
        bannerText = Widgets.Text(strip.Transform, "Text", "PROPWASH  -  twelve missions, one sky", 22f);
        var ad = Widgets.Text(strip.Transform, "AdMark", "AD", 14f, Gold, TextAnchor.UpperLeft);
        ad.RectTransform.Stretch(6f);
        bannerStrip = strip.SceneObject;
        bannerStrip.SetActive(false);

        var panel = Widgets.Panel(root, "FullScreen", new Color(0.04f, 0.07f, 0.12f, 0.97f));
        headline = Widgets.Text(panel.Transform, "Headline", "", 54f, Gold);
        headline.Bold = true;
        headline.RectTransform.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1100f, 120f));
        var sub = Widgets.Text(panel.Transform, "Subline", "A house advert for Propwash", 28f);
        sub.RectTransform.Place(new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(900f, 60f));
        countdown = Widgets.Text(panel.Transform, "Countdown", "", 30f);
        countdown.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 60f));
        var close = Widgets.Button(panel.Transform, "CloseBtn", "CLOSE", CloseClicked);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-150f, -60f), new Vector2(200f, 64f));
        closeButton = close.SceneObject;
        closeLabel = close.Label;
        fullScreen = panel.SceneObject;
        fullScreen.SetActive(false);
    }

    internal void ShowBanner(HouseBanner banner)
    {
        ShownBanner = banner;
        bannerStrip.SetActive(!service.Hidden);
    }

    internal void RefreshBanner() => bannerStrip.SetActive(ShownBanner != null && !service.Hidden);

    internal void HideBanner(HouseBanner banner)
    {
        if (ShownBanner != banner) return;
        ShownBanner = null;
        bannerStrip.SetActive(false);
    }

    internal void ShowFullScreen(HouseFullScreenAd ad)
    {
        current = ad;
        headline.Value = ad.Headline;
        shownSeconds = -1;
        shownDone = false;
        RefreshCountdown();
        fullScreen.SetActive(true);
    }

    /// <summary>An advert that is destroyed or done leaves the screen.</summary>
    internal void Release(HouseAd ad)
    {
        if (ad == ShownBanner) HideBanner(ShownBanner);
        if (ad == current)
        {
            current = null;
            fullScreen.SetActive(false);
        }
    }

    void CloseClicked() => current?.Close();

    public override void Update()
    {
        service.Tick(Time.UnscaledDeltaTime);
        if (current != null) RefreshCountdown();
    }

    /// <summary>Texts change only when the whole second or the phase changes.</summary>
    void RefreshCountdown()
    {
        var ad = current;
        int seconds = (int)MathF.Ceiling(ad.CountdownLeft);
        if (seconds == shownSeconds && ad.CountdownDone == shownDone) return;
        shownSeconds = seconds;
        shownDone = ad.CountdownDone;
        bool rewarded = ad is HouseRewarded;
        if (ad.CountdownDone) countdown.Value = rewarded ? "Reward earned!" : "";
        else countdown.Value = rewarded ? $"Reward in {seconds}" : $"Close in {seconds}";
        closeButton.SetActive(ad.CountdownDone || ad.ClosableDuringCountdown);
        closeLabel.Value = ad.CountdownDone ? "CLOSE" : "SKIP";
    }
}
