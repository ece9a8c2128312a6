using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// The record of one mission level, on its button in the level selection: heading, mission text, index and
/// coin rewards from content; lock state and earned stars worked out from the store each time the button
/// becomes active, and shown on the button's star images.
/// </summary>
public class Levels : Component
{
    /// <summary>Index of the highest unlocked level, as the last activated record read it.</summary>
    public static int unlockLevels;

    /// <summary>Heading, and the store key of the level's stars ("level_" + index).</summary>
    public string name = "Sample Name";
    public string Description = "Sample Description Shown Here";
    public bool isLock;
    public int noOfStars;
    public int coin_completeMission = 5000;
    public int coin_getStar = 200;
    public int coin_dontRetry = 300;
    public int levelIndex;
    public Transform starParent;

    public override void OnEnable()
    {
        unlockLevels = Prefrences.instance.getUnlockLevel();
        isLock = unlockLevels < levelIndex;
        starParent = Transform.Find("starParent");
        if (isLock)
        {
            for (int i = 0; i < starParent.ChildCount; i++) starParent.GetChild(i).SceneObject.SetActive(false);
            return;
        }
        noOfStars = Prefrences.instance.get_levels_stars(name);
        for (int i = 0; i < starParent.ChildCount; i++) starParent.GetChild(i).SceneObject.SetActive(i < noOfStars);
    }

    public int get_coin_completeMission() => coin_completeMission;
    public int get_coin_getStar() => coin_getStar;
    public int get_coin_dontRetry() => coin_dontRetry;

    internal static void ResetStatics() => unlockLevels = 0;
}
