using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>Switches level selection between its two pages of level buttons.</summary>
public class levelSelectionPanels : Component
{
    public SceneObject leftBtn;
    public SceneObject RightBtn;
    public SceneObject Panel1;
    public SceneObject Panel2;

    /// <summary>The first level whose button is on the second page; −1 when the layout does not say.</summary>
    public int SecondPageFrom = -1;

    public override void Awake()
    {
        leftBtn?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.Star, 0) > 13) OnNext();
    }

    public void OnNext()
    {
        Panel1?.SetActive(false);
        Panel2?.SetActive(true);
        leftBtn?.SetActive(true);
        RightBtn?.SetActive(false);
    }

    /// <summary>Turns to the page that holds <paramref name="level"/>'s button, so the level START will fly is in sight.</summary>
    public void ShowPageOf(int level)
    {
        if (SecondPageFrom < 0) return;
        bool second = level >= SecondPageFrom;
        if (second == (Panel2 != null && Panel2.ActiveSelf)) return;
        if (second) OnNext();
        else OnPrev();
    }

    public void OnPrev()
    {
        Panel1?.SetActive(true);
        Panel2?.SetActive(false);
        leftBtn?.SetActive(false);
        RightBtn?.SetActive(true);
    }
}
