using Propwash.Platform.Scene;
using Propwash.Platform.Services;

namespace Propwash.Game.Content;

/// <summary>The advert controller, with its unit identifiers from the settings, and the analytics start-up.</summary>
public static class ServicesContent
{
    public static void Build()
    {
        var ads = new SceneObject("AdManager").AddComponent<AdManager>();
        ads.adAndroidBannerId = ServiceSettings.BannerId;
        ads.adAndroidInterstitiolId = ServiceSettings.InterstitialId;
        ads.adAndroidrewardedId = ServiceSettings.RewardedId;
        new SceneObject("vantora").AddComponent<vantora>();
    }
}
