using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;
using Propwash.Platform.Storage;

namespace Propwash.Game;

/// <summary>
/// The game's typed reads and writes of the player's store. When the game scene is created it loads the
/// wallet, every plane record and the plane selection, and shows the selected plane in the garage.
/// </summary>
public class Prefrences : Component
{
    public static Prefrences Instance;

    /// <summary>The single instance, found in the scene on first use and cached.</summary>
    public static Prefrences instance => SceneObject.FindObjectOfType(ref Instance);

    /// <summary>
    /// Start-up load: it runs when the game scene is created, before any first frame. A first start writes every
    /// value it finds missing; they are committed together (one sync to disk instead of one per value).
    /// </summary>
    public override void Awake()
    {
        using var writes = Prefs.WritesTogether();
        load_coin_star();
        var gm = Game_Manager.instance;
        var planes = gm.garajAeroplaneParent.Transform;
        for (int i = 0; i < planes.ChildCount; i++)
        {
            var plane = planes.GetChild(i).SceneObject;
            aeroPlane_load(plane);
            UI_Manager.instance.planePriceShow(plane.GetComponent<Aero_Plane>().isLock, i);
        }
        load_selected_aeroPlane();
    }

    public void load_coin_star()
    {
        if (StoredValues.TryGetInt(PrefKeys.Coin, out int coin)) Game_Manager.Coin = coin;
        else Prefs.SetInt(PrefKeys.Coin, Game_Manager.Coin);
        UI_Manager.instance.update_all_coin_txt();

        if (StoredValues.TryGetInt(PrefKeys.Star, out int star)) Game_Manager.Star = star;
        else Prefs.SetInt(PrefKeys.Star, Game_Manager.Star);
        UI_Manager.instance.update_all_star_txt();
    }

    /// <summary>Loads the six keys of a garage plane into its record, writing the record's values for keys not stored yet.</summary>
    public void aeroPlane_load(SceneObject aeroPlane)
    {
        var r = aeroPlane.GetComponent<Aero_Plane>();
        string n = aeroPlane.Name;

        r.maxSpeed = LoadFigure(PrefKeys.PlaneKey(n, PrefKeys.MaxSpeedSuffix), r.maxSpeed);
        r.handling = LoadFigure(PrefKeys.PlaneKey(n, PrefKeys.HandlingSuffix), r.handling);
        r.weight = LoadFigure(PrefKeys.PlaneKey(n, PrefKeys.WeightSuffix), r.weight);
        r.unlock_price = LoadPrice(PrefKeys.PlaneKey(n, PrefKeys.UnlockPriceSuffix), r.unlock_price);
        r.upgrade_price = LoadPrice(PrefKeys.PlaneKey(n, PrefKeys.UpgradePriceSuffix), r.upgrade_price);

        string lockKey = PrefKeys.PlaneKey(n, PrefKeys.IsLockSuffix);
        if (StoredValues.TryGetFloat(lockKey, out float stored)) r.isLock = stored == 0f;
        else Prefs.SetFloat(lockKey, LockValue(r.isLock));
    }

    static float LoadFigure(string key, float current)
    {
        if (StoredValues.TryGetFloat(key, out float v)) return v;
        Prefs.SetFloat(key, current);
        return current;
    }

    static int LoadPrice(string key, int current)
    {
        if (StoredValues.TryGetFloat(key, out float v)) return StoredValues.FloorToInt(v);
        Prefs.SetFloat(key, current);
        return current;
    }

    /// <summary>The stored form of the lock flag: 0.0 while the plane has to be bought, 1.0 once it is owned.</summary>
    static float LockValue(bool isLock) => isLock ? 0f : 1f;

    public void load_selected_aeroPlane()
    {
        var gm = Game_Manager.instance;
        int contentIndex = gm.aeroplaneIndex;
        int index = StoredValues.TryGetInt(PrefKeys.aeroplaneIndex, out int stored) ? stored : contentIndex;
        int count = gm.garajAeroplaneParent.Transform.ChildCount;
        if (index < 0 || index >= count || index >= gm.gamePlayAeroplaneParent.Transform.ChildCount)
        {
            // A selection that names no plane would leave the garage empty; the player keeps every plane record.
            Log.Warn($"store: \"{PrefKeys.aeroplaneIndex}\" is {index}, which names no plane; selecting plane {contentIndex}");
            index = contentIndex;
        }
        gm.aeroplaneIndex = index;
        UI_Manager.instance.set_plane_bottom_UI_garaj(gm.aeroplaneIndex);
        gm.show_aeroPlane(gm.aeroplaneIndex);
    }

    /// <summary>Stores all six keys of a plane from its record (after an upgrade or a purchase).</summary>
    public void aeroPlaneUpgrade(SceneObject aeroPlane)
    {
        var r = aeroPlane.GetComponent<Aero_Plane>();
        string n = aeroPlane.Name;
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.MaxSpeedSuffix), r.maxSpeed);
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.HandlingSuffix), r.handling);
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.WeightSuffix), r.weight);
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.UnlockPriceSuffix), r.unlock_price);
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.UpgradePriceSuffix), r.upgrade_price);
        Prefs.SetFloat(PrefKeys.PlaneKey(n, PrefKeys.IsLockSuffix), LockValue(r.isLock));
    }

    public void set_selected_aeroPlane(int index) => Prefs.SetInt(PrefKeys.aeroplaneIndex, index);

    public void set_coin(int noOfCoin) => Prefs.SetInt(PrefKeys.Coin, noOfCoin);

    public void set_star(int noOfStar) => Prefs.SetInt(PrefKeys.Star, noOfStar);

    /// <summary>Best stars stored under a level's key, 0 when the level was never completed.</summary>
    public int get_levels_stars(string level) => StoredValues.TryGetInt(level, out int v) ? v : 0;

    public void set_levels_stars(string level, int noOfStars) => Prefs.SetInt(level, noOfStars);

    /// <summary>Raises the unlock progress to <paramref name="lvlIndex"/>; it never lowers it.</summary>
    public void setUnlockLevel(int lvlIndex)
    {
        if (getUnlockLevel() < lvlIndex) Prefs.SetInt(PrefKeys.unlockLevels, lvlIndex);
    }

    public int getUnlockLevel() => StoredValues.TryGetInt(PrefKeys.unlockLevels, out int v) ? v : 0;
}
