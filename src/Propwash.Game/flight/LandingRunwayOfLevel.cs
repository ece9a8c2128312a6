using System.Runtime.CompilerServices;
using Propwash.Game.Content.Levels;
using Propwash.Platform.Scene;

namespace Propwash.Game;

/// <summary>
/// Points the landing gear at the runway or deck the flown level ends on, each time the plane is switched on
/// for a launch, so the gear opens on the approach to the second runway and to the carrier too.
/// </summary>
public sealed class LandingRunwayOfLevel : Component
{
    int applied = -1;

    public override void OnEnable() => Apply();

    // A plane flown again without being switched off in between (a restart, a launch straight after another) still follows the level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        if (applied != Game_Manager.levelIndex) Apply();
    }

    void Apply()
    {
        applied = Game_Manager.levelIndex;
        var gear = GetComponent<LandingGear>();
        var gm = Game_Manager.instance;
        if (gear == null || gm?.level_parent == null) return;
        var levels = gm.level_parent.Transform;
        if (Game_Manager.levelIndex < 0 || Game_Manager.levelIndex >= levels.ChildCount) return;
        var built = levels.GetChild(Game_Manager.levelIndex).SceneObject.GetComponent<LevelParts>()?.Level;
        var finish = built?.Data?.finish;
        if (finish == null) return;
        Transform landing = finish.kind switch
        {
            FinishKind.Runway => finish.runway == "second" ? gm.runwayCollider2?.Transform : gm.runwayCollider?.Transform,
            FinishKind.Carrier => built.Finish?.Transform,
            _ => null,
        };
        if (landing != null) gear.runwayLanding = landing;
    }
}
