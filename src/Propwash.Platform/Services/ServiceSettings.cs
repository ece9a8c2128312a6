using Propwash.Platform.Storage;

namespace Propwash.Platform.Services;

/// <summary>
/// The desktop settings of the services (table <c>settings</c>, never the game's preference keys): advert
/// unit identifiers, the share waiting time, the store's address and the game's application identifier.
/// </summary>
public static class ServiceSettings
{
    public const string BannerIdKey = "adverts.bannerId";
    public const string InterstitialIdKey = "adverts.interstitialId";
    public const string RewardedIdKey = "adverts.rewardedId";
    public const string ShareWaitKey = "share.waitSeconds";
    public const string StoreAddressKey = "store.address";
    public const string PackageIdKey = "store.packageId";

    public const string DefaultStoreAddress = "https://play.google.com/store/apps/details";

    public static string BannerId => DesktopSettings.GetString(BannerIdKey, "propwash-house-banner");
    public static string InterstitialId => DesktopSettings.GetString(InterstitialIdKey, "propwash-house-interstitial");
    public static string RewardedId => DesktopSettings.GetString(RewardedIdKey, "propwash-house-rewarded");

    /// <summary>Waiting time after a share, in seconds (an hour unless set; never negative).</summary>
    public static float ShareWaitSeconds
    {
        get
        {
            float v = DesktopSettings.GetFloat(ShareWaitKey, 3600f);
            return float.IsFinite(v) && v >= 0f ? v : 3600f;
        }
    }

    /// <summary>The store's app-details address; only http(s) addresses are taken.</summary>
    public static string StoreAddress
    {
        get
        {
            string v = DesktopSettings.GetString(StoreAddressKey, DefaultStoreAddress);
            return Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) ? v : DefaultStoreAddress;
        }
    }

    public static string PackageIdentifier => DesktopSettings.GetString(PackageIdKey, SystemBridge.PackageIdentifier);
}
