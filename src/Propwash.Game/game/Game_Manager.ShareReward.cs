using System.Globalization;
using Propwash.Platform.Interface;
using Propwash.Platform.Services;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// Sharing the game, the waiting time after a share (kept in the store, so it also runs while the game is
/// closed), the 1000-coin reward, and what the game reports when it is sent to the background.
/// </summary>
public partial class Game_Manager
{
    /// <summary>How the moment of the last share is written and read back.</summary>
    public const string ShareTimePattern = "MM/dd/yyyy HH:mm:ss";
    public const string ShareLabel = "SHARE";

    // The stored text last read, its moment, and the countdown second last shown: the timer runs every frame
    // while the button waits, and parses or formats only when something changed.
    string shareTimeText;
    DateTime shareTimeValue;
    bool shareTimeReadable;
    long shownRemainingSeconds = -1;

    /// <summary>The share text: the game's store page, marked as coming from a share.</summary>
    public static string shareText()
        => UI_Manager.StorePageAddress + "?id=" + Uri.EscapeDataString(SystemBridge.PackageIdentifier) + "&referrer=utm-source=share";

    /// <summary>Starts the waiting time and hands the share text to the system's share function.</summary>
    public void share_thisGame()
    {
        checkTotalTimeForShare(true);
        SystemBridge.Share(shareText());
    }

    /// <summary>With <paramref name="reset"/> restarts the waiting time; otherwise shows "SHARE" or the time left on the share button.</summary>
    public void checkTotalTimeForShare(bool reset)
    {
        try
        {
            var now = SystemBridge.LocalNow;
            if (reset)
            {
                Prefs.SetString(PrefKeys.shareTime, now.ToString(ShareTimePattern, CultureInfo.InvariantCulture));
                isSharable = false;
                return;
            }

            string taken;
            if (Prefs.HasKey(PrefKeys.shareTime))
            {
                taken = Prefs.GetString(PrefKeys.shareTime);
                isFirstTime = false;
            }
            else
            {
                taken = now.ToString(ShareTimePattern, CultureInfo.InvariantCulture);
                Prefs.SetString(PrefKeys.shareTime, taken);
                isFirstTime = true;
            }
            if (!ReferenceEquals(taken, shareTimeText) && taken != shareTimeText)
            {
                shareTimeText = taken;
                shareTimeReadable = DateTime.TryParseExact(taken, ShareTimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out shareTimeValue);
            }
            // A text that does not read back ends the check; the button stays as it was.
            if (!shareTimeReadable) return;

            var remaining = TimeSpan.FromSeconds(RewardAfter_inSeconds) - (now - shareTimeValue);
            var button = UI_Manager.instance.shareBtn;
            var label = button.Transform.GetChild(0).SceneObject.GetComponent<Text>();
            if (remaining.TotalSeconds < 2.0 || isFirstTime)
            {
                button.Interactable = true;
                label.Value = ShareLabel;
                isSharable = true;
                shownRemainingSeconds = -1;
                return;
            }
            isSharable = false;
            button.Interactable = false;
            long whole = (long)Math.Floor(remaining.TotalSeconds);
            if (whole == shownRemainingSeconds && label.Value != ShareLabel) return;
            shownRemainingSeconds = whole;
            label.Value = countdownText(TimeSpan.FromSeconds(whole));
        }
        catch (Exception)
        {
            // Whatever went wrong, this check ends here and the button keeps its state.
        }
    }

    /// <summary>"hh:mm:ss", with the days and "." in front when a day or more is left.</summary>
    public static string countdownText(TimeSpan left)
        => left.Days > 0
            ? left.ToString(@"d\.hh\:mm\:ss", CultureInfo.InvariantCulture)
            : left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Credits 1000 coins with the silent counter and reports the reward.</summary>
    public void getReward()
    {
        StartCoroutine(addCoin_coroutine_withoutSound(1000));
        Analytics.Send("rewarded_get_reward", "reward", true);
    }

    public override void Update()
    {
        if (!isSharable) checkTotalTimeForShare(false);
    }

    /// <summary>Sent to the background: reports where the player left (0 in the garage, else the level number).</summary>
    public override void OnApplicationPause(bool isPause)
    {
        if (!isPause) return;
        try
        {
            int exit = Garaj_Obj.ActiveSelf ? 0 : levelIndex + 1;
            Analytics.Send("homeBtn" + UI_Manager.instance.analyticsVersionString, "exit", exit);
        }
        catch (Exception)
        {
            // Analytics never disturbs the game.
        }
    }
}
