using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// The coin shop's share entry pays for a share, so it waits out the share's waiting time with the menu's
/// share button: locked meanwhile, showing the same countdown, and its reward again once the share is offered.
/// The countdown is wider than the reward: while it shows, the coin beside it goes and it takes the middle.
/// </summary>
public sealed class ShareEntryLock : Component
{
    public Button Entry;
    public Text Label;
    /// <summary>What the entry reads while the share is offered.</summary>
    public string Reward;
    /// <summary>The coin before the reward; off while the countdown shows.</summary>
    public SceneObject Coin;

    float rewardOffset = float.NaN;

    public override void Update()
    {
        var gm = Game_Manager.Instance;
        if (gm == null || Entry == null) return;
        bool open = gm.isSharable;
        if (Entry.Interactable != open) Entry.Interactable = open;
        if (Label == null) return;
        if (Coin != null && Coin.ActiveSelf != open) ShowCoin(open);
        string shown = open ? Reward : CountdownOf(UI_Manager.Instance?.shareBtn);
        if (shown != null && !ReferenceEquals(Label.Value, shown)) Label.Value = shown;
    }

    void ShowCoin(bool shown)
    {
        Coin.SetActive(shown);
        var rect = Label.RectTransform;
        var at = rect.AnchoredPosition;
        if (float.IsNaN(rewardOffset)) rewardOffset = at.X;
        at.X = shown ? rewardOffset : 0f;
        rect.AnchoredPosition = at;
    }

    /// <summary>The menu share button's own label: the time left.</summary>
    static string CountdownOf(Button share)
    {
        if (share == null || share.Transform.ChildCount == 0) return null;
        return share.Transform.GetChild(0).SceneObject.GetComponent<Text>()?.Value;
    }
}
