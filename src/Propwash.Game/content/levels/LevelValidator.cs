/*
 * Compares one loaded level with the rules for the index it is expected to have and collects the
 * broken ones as text. Check is the entry point: it wraps the caller's list in a local Fail that
 * puts the file name in front, and hands that delegate to the helpers for the record, start,
 * finish and positions. A broken rule does not stop the run, so one pass can report several
 * problems. Nothing is returned; a level that breaks no rule leaves the list as it was.
 */
using System.Numerics;
using Propwash.Game.Content.World;

namespace Propwash.Game.Content.Levels;

/// <summary>
/// The rules every level file must keep for the game's flows to work: indices, record keys, a finish,
/// positions inside the play area, known hints. Each broken rule adds one line naming the file.
/// </summary>
public static class LevelValidator
{
    /// <summary>The plane that carries missiles: combat levels are built for it.</summary>
    public const int MissilePlane = 2;

    /// <summary>The planes the level-selection screen insists on, by level index.</summary>
    public static int RequiredPlane(int levelIndex) => levelIndex switch
    {
        2 => 1,
        3 => 2,
        5 => 3,
        6 => 4,
        _ => -1,
    };

    /// <summary>The environment the launch applies to a level index.</summary>
    public static EnvironmentKind EnvironmentOf(int levelIndex) => levelIndex switch
    {
        1 => EnvironmentKind.Night,
        2 => EnvironmentKind.Storm,
        _ => EnvironmentKind.Day,
    };

    /// <summary>
    /// Needs a non-null level and list. Lines are only appended, so one list can gather the
    /// problems of several files.
    /// </summary>
    public static void Check(LevelData level, int expectedIndex, List<string> problems, string file)
    {
        void Fail(string what) => problems.Add($"{file}: {what}");

        // The rules below look things up by expectedIndex rather than level.index, so a mistyped
        // index adds this one line and does not set off wrong plane or environment complaints.
        if (level.index != expectedIndex) Fail($"index is {level.index} but the file is level {expectedIndex}");
        if (level.environment != EnvironmentOf(expectedIndex))
            Fail($"environment is {level.environment} but level {expectedIndex} is flown in {EnvironmentOf(expectedIndex)}");
        if (level.plane < 0 || level.plane >= PlaneCount) Fail($"plane {level.plane} is not a plane index (0 to {PlaneCount - 1})");
        // -1 means the index has no fixed plane. Level 3 gives 2, so a file with plane 1 fails
        // here although 1 may be a valid plane index.
        int required = RequiredPlane(expectedIndex);
        if (required >= 0 && level.plane != required) Fail($"plane is {level.plane} but level {expectedIndex} is started only with plane {required}");

        CheckRecord(level.record, expectedIndex, Fail);
        CheckStart(level.start, Fail);

        // Checkpoints are mandatory, so null and empty both fail. The other lists are optional:
        // their loops turn null into a count of 0.
        if (level.checkpoints == null || level.checkpoints.Count == 0) Fail("checkpoints: the level has none");
        else
            for (int i = 0; i < level.checkpoints.Count; i++) CheckInside(level.checkpoints[i], $"checkpoints[{i}]", Fail);

        if (level.balloon != null) CheckInside(level.balloon.position, "balloon.position", Fail);
        for (int i = 0; i < (level.tornadoes?.Count ?? 0); i++)
        {
            var t = level.tornadoes[i];
            if (t == null) { Fail($"tornadoes[{i}]: empty entry"); continue; }
            CheckInside(t.position, $"tornadoes[{i}].position", Fail);
            // Written as a negated comparison so that NaN, for which every comparison is false,
            // fails as well as zero and negative values.
            if (!(t.radius > 0f) || !(t.height > 0f)) Fail($"tornadoes[{i}]: radius and height must be above 0");
        }
        if (level.waterShower != null) CheckInside(level.waterShower.position, "waterShower.position", Fail);

        // Set by the first non-null member, even one whose position was reported; empty groups and
        // null entries leave it false.
        bool anyEnemy = false;
        for (int g = 0; g < (level.enemyGroups?.Count ?? 0); g++)
        {
            var group = level.enemyGroups[g];
            if (group == null) { Fail($"enemyGroups[{g}]: empty entry"); continue; }
            if (string.IsNullOrEmpty(group.name) || !group.name.Contains("enemy_")) Fail($"enemyGroups[{g}].name must contain \"enemy_\"");
            if (group.members == null || group.members.Count == 0) Fail($"enemyGroups[{g}]: the group has no members");
            else
                for (int m = 0; m < group.members.Count; m++)
                {
                    if (group.members[m] == null) { Fail($"enemyGroups[{g}].members[{m}]: empty entry"); continue; }
                    // The height is replaced by 0 before the test, so only X and Z decide whether
                    // a member is inside, and a reported position shows 0 as its Y.
                    CheckInside(group.members[m].position with { Y = 0f }, $"enemyGroups[{g}].members[{m}].position", Fail);
                    anyEnemy = true;
                }
        }
        // Works together with RequiredPlane: levels 2, 5 and 6 demand planes 1, 3 and 4, so
        // enemies there break one of the two rules whichever plane is set. Level 3 demands plane 2
        // and satisfies both.
        if (anyEnemy && level.plane != MissilePlane) Fail($"the level has enemies but plane {level.plane} carries no missiles (use plane {MissilePlane})");

        for (int i = 0; i < (level.tutorials?.Count ?? 0); i++)
        {
            var t = level.tutorials[i];
            if (t == null) { Fail($"tutorials[{i}]: empty entry"); continue; }
            if (t.noOfTriggers < 1 || t.noOfTriggers > 12) Fail($"tutorials[{i}].noOfTriggers {t.noOfTriggers} is not a hint (1 to 12)");
            if (!(t.size.X > 0f && t.size.Y > 0f && t.size.Z > 0f)) Fail($"tutorials[{i}].size must be positive on every axis");
            CheckInside(t.position, $"tutorials[{i}].position", Fail);
            // Hint 1 is the only one that depends on other level data: it needs at least one
            // slopeGuide point.
            if (t.noOfTriggers == 1 && (level.slopeGuide == null || level.slopeGuide.Count == 0))
                Fail($"tutorials[{i}] shows the glide-slope guide (hint 1) but slopeGuide is empty");
        }
        for (int i = 0; i < (level.slopeGuide?.Count ?? 0); i++) CheckInside(level.slopeGuide[i], $"slopeGuide[{i}]", Fail);

        CheckFinish(level.finish, Fail);
    }

    private static int PlaneCount => Planes.PlaneCatalogue.Count;

    private static void CheckRecord(LevelRecordData r, int index, Action<string> Fail)
    {
        if (r == null) { Fail("record is missing"); return; }
        // The name must match the key exactly, because the stars are looked up by it.
        if (r.name != LevelData.KeyFor(index)) Fail($"record.name is \"{r.name}\" but must be \"{LevelData.KeyFor(index)}\" (the stars are stored under it)");
        if (string.IsNullOrWhiteSpace(r.heading)) Fail("record.heading is empty");
        if (string.IsNullOrWhiteSpace(r.description)) Fail("record.description is empty");
        if (r.coin_completeMission <= 0) Fail("record.coin_completeMission must be above 0");
        if (r.coin_getStar <= 0) Fail("record.coin_getStar must be above 0");
        if (r.coin_dontRetry <= 0) Fail("record.coin_dontRetry must be above 0");
    }

    private static void CheckStart(StartMarkerData s, Action<string> Fail)
    {
        if (s == null) { Fail("start is missing"); return; }
        CheckInside(s.position, "start.position", Fail);
        if (!Finite(s.euler)) Fail("start.euler must be three finite numbers");
        // A start without a runway is allowed; only a name that is given has to resolve.
        if (s.runway != null && WorldLayout.RunwayByName(s.runway) == null) Fail($"start.runway \"{s.runway}\" is not a runway (main or second)");
    }

    private static void CheckFinish(FinishZoneData f, Action<string> Fail)
    {
        if (f == null) { Fail("finish is missing: the level could never end"); return; }
        switch (f.kind)
        {
            case FinishKind.Runway:
                if (WorldLayout.RunwayByName(f.runway) == null) Fail($"finish.runway \"{f.runway}\" is not a runway (main or second)");
                break;
            // A carrier finish has no further values tested here, but it needs its own case to
            // stay out of the unknown-kind failure.
            case FinishKind.Carrier:
                break;
            case FinishKind.Water:
                CheckInside(f.position, "finish.position", Fail);
                // Asked even when CheckInside has just failed, so one bad position can add two
                // lines.
                if (!WorldLayout.IsOverWater(f.position.X, f.position.Z)) Fail("finish.position of a water finish is not over water");
                break;
            case FinishKind.Ring:
                CheckInside(f.position, "finish.position", Fail);
                break;
            default:
                Fail($"finish.kind {f.kind} is unknown");
                break;
        }
    }

    private static void CheckInside(Vector3 p, string what, Action<string> Fail)
    {
        // Returns after reporting, so NaN or infinity never reaches the play area test and gives
        // one line instead of two.
        if (!Finite(p)) { Fail($"{what} must be three finite numbers"); return; }
        if (!WorldLayout.IsInsidePlayArea(p)) Fail($"{what} {Show(p)} lies outside the play area");
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Invariant formatting keeps the decimal point. In a culture with decimal commas, 1.5 would
    /// print as 1,5 and blur into the separators.
    /// </summary>
    private static string Show(Vector3 p) => FormattableString.Invariant($"[{p.X}, {p.Y}, {p.Z}]");
}
