using Propwash.Platform.Scene;

namespace Propwash.Game;

// The first cut of the advert controller: the operations buttons call, with no adverts yet.

/// <summary>The advert controller: one instance that lives across scene loads.</summary>
public class AdManager : Component
{
    public static AdManager Instance;

    public static AdManager instance
    {
        get
        {
            if (!Exists(Instance)) Instance = SceneObject.FindObjectOfType<AdManager>();
            return Instance;
        }
    }

    public void ShowInterstitiol() { }
    public void ShowRewardedVedio() { }
}
