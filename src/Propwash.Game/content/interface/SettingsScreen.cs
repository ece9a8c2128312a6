using System.Numerics;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering.Desktop;
using Propwash.Platform.Scene;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;
using static Propwash.Game.Content.InterfaceKit;

namespace Propwash.Game.Content;

/// <summary>
/// The desktop options: pause on focus loss, the frame-rate counter, quality, frame-rate cap and vsync, and
/// the privacy switches for analytics and adverts. Each press changes and saves one setting.
/// </summary>
static class SettingsScreen
{
    public static ComfortScreenView Build(Transform canvas)
    {
        // Raised and packed so that the done button stays clear of the advert banner.
        var (view, card, labels) = ComfortsDisplay.Screen(canvas, "Options_panel", "OPTIONS", new Vector2(760f, 608f), new Vector2(0f, 40f));
        int changes = 0;
        int row = 0;

        Button Row(string name, string label, Func<string> value, Action change)
        {
            float y = -92f - row++ * 54f;
            Text(name + "Label", card, TopLeft, new Vector2(50f, y), new Vector2(400f, 46f), label, 24f, Color.White, TextAnchor.MiddleLeft);
            var b = Button(name + "Btn", card, TopRight, new Vector2(-50f, y), new Vector2(220f, 46f), "", () =>
            {
                change();
                changes++;
                Sound_Manager.instance?.play_buttonClick_Sound();
            }, Calm, fontSize: 22f);
            var text = b.Transform.Find("Text").SceneObject.GetComponent<Text>();
            labels.Add(() => text.Value = value());
            return b;
        }
        static string OnOff(bool on) => on ? "ON" : "OFF";

        Row("pauseOnFocus", "Pause when the window loses focus", () => OnOff(ComfortSettings.PauseOnFocusLoss), () => ComfortSettings.PauseOnFocusLoss = !ComfortSettings.PauseOnFocusLoss);
        Row("frameCounter", "Frame-rate counter (F3)", () => OnOff(FrameRateCounter.Visible), () =>
        {
            FrameRateCounter.Visible = !FrameRateCounter.Visible;
            ComfortSettings.FrameCounter = FrameRateCounter.Visible;
        });
        Row("quality", "Quality", () => ComfortSettings.Quality.ToString().ToUpperInvariant(), () =>
        {
            ComfortSettings.Quality = (QualityLevel)(((int)ComfortSettings.Quality + 1) % 3);
            DisplayModes.Apply();
        });
        Row("frameCap", "Frame-rate cap", () => ComfortSettings.FrameCap == 0 ? "NONE" : ComfortSettings.FrameCap + " FPS", () =>
        {
            var caps = ComfortSettings.FrameCaps;
            ComfortSettings.FrameCap = caps[(Array.IndexOf(caps, ComfortSettings.FrameCap) + 1) % caps.Length];
            DisplayModes.Apply();
        });
        Row("vsync", "Vertical sync", () => OnOff(ComfortSettings.VSync), () =>
        {
            ComfortSettings.VSync = !ComfortSettings.VSync;
            DisplayModes.Apply();
        });
        Row("analytics", "Record analytics events", () => OnOff(!ComfortSettings.AnalyticsOff), () =>
        {
            ComfortSettings.AnalyticsOff = !ComfortSettings.AnalyticsOff;
            Analytics.RecordingOff = ComfortSettings.AnalyticsOff;
        });
        // Started with --no-ads, nothing is shown whatever the saved choice: the row says so and the saved choice
        // is left alone for the next start.
        var adverts = Row("adverts", "Show adverts", () => HiddenByCommandLine ? "OFF (--no-ads)" : OnOff(!ComfortSettings.AdvertsOff), () =>
        {
            if (HiddenByCommandLine) return;
            ComfortSettings.AdvertsOff = !ComfortSettings.AdvertsOff;
            Adverts.SwitchedOff = ComfortSettings.AdvertsOff;
            (Adverts.Service as HouseAdverts)?.RefreshShown();
        });
        labels.Add(() => adverts.Interactable = !HiddenByCommandLine);

        Text("note", card, BottomCenter, new Vector2(0f, 88f), new Vector2(660f, 50f), "The window remembers its size, place and full screen (F11).\nSmooth edges come with high quality, from the next start.", 19f, TextSoft);
        Button("doneBtn", card, BottomCenter, new Vector2(0f, 20f), new Vector2(220f, 56f), "DONE", view.Close, Go);
        view.Changed = () => changes * 2 + (FrameRateCounter.Visible ? 1 : 0);
        return view;
    }

    /// <summary>The house adverts draw nothing for the whole run because the game was started with <c>--no-ads</c>.</summary>
    static bool HiddenByCommandLine => Adverts.Service is HouseAdverts { Settings.Hidden: true };
}
