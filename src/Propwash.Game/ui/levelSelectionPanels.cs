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

    public void OnPrev()
    {
        Panel1?.SetActive(true);
        Panel2?.SetActive(false);
        leftBtn?.SetActive(false);
        RightBtn?.SetActive(true);
    }
}
