using Propwash.Platform.Interface;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>The reward multiplier of the complete screen: shows the multiplier and asks for a rewarded video.</summary>
public class CollisionScript : Component
{
    public Text CrossText;
    public int multiplayer = 2;

    void set(int m) { multiplayer = m; if (CrossText != null) CrossText.Value = m + "x"; }
    public void two() => set(2);
    public void three() => set(3);
    public void four() => set(4);
    public void five() => set(5);

    public void multiplyRewardedVideo()
    {
        AdManager.instance?.ShowRewardedVedio();
        Transform.Parent?.SceneObject.SetActive(false);
    }
}
