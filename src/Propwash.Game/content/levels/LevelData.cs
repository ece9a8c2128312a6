using System.Numerics;

namespace Propwash.Game.Content.Levels;

/// <summary>One mission level as its data file describes it. Positions are world units (y up).</summary>
public sealed class LevelData
{
    /// <summary>The level index, 0 to 11; it must match the number in the file name.</summary>
    public int index { get; set; } = -1;
    /// <summary>The world look the level is flown in; the game derives it from the index, the file states it so a reader sees it.</summary>
    public EnvironmentKind environment { get; set; }
    /// <summary>Index of the plane the level is designed for (the plane that can certainly complete it).</summary>
    public int plane { get; set; } = -1;
    public LevelRecordData record { get; set; }
    public StartMarkerData start { get; set; }
    /// <summary>Rings to fly through, in order.</summary>
    public List<Vector3> checkpoints { get; set; } = new();
    public BalloonData balloon { get; set; }
    public List<TornadoData> tornadoes { get; set; } = new();
    public WaterShowerData waterShower { get; set; }
    public List<EnemyGroupData> enemyGroups { get; set; } = new();
    public List<TutorialVolumeData> tutorials { get; set; } = new();
    /// <summary>Arrows of the glide-slope guide that a tutorial volume with hint 1 switches on; empty when the level has none.</summary>
    public List<Vector3> slopeGuide { get; set; } = new();
    public FinishZoneData finish { get; set; }

    /// <summary>The file the level came from (set by the loader).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string SourceFile { get; internal set; }

    /// <summary>The persistent key and record name of this level.</summary>
    public static string KeyFor(int levelIndex) => "level_" + levelIndex;
}

/// <summary>What the level record on the level's button holds: heading, mission text and the three coin rewards.</summary>
public sealed class LevelRecordData
{
    /// <summary>Record name and persistent key: "level_" followed by the index.</summary>
    public string name { get; set; }
    /// <summary>Heading shown in the level info box.</summary>
    public string heading { get; set; }
    /// <summary>Mission text shown in the info box and on the mission panel at launch.</summary>
    public string description { get; set; }
    public int coin_completeMission { get; set; }
    public int coin_getStar { get; set; }
    public int coin_dontRetry { get; set; }
}

/// <summary>Where the plane is placed at launch: world position and local Euler angles (degrees).</summary>
public sealed class StartMarkerData
{
    public Vector3 position { get; set; }
    public Vector3 euler { get; set; }
    /// <summary>"main" or "second" when the plane starts parked on that runway; null for a start in the air.</summary>
    public string runway { get; set; }
}

/// <summary>The balloon that earns the level's hidden star.</summary>
public sealed class BalloonData
{
    public Vector3 position { get; set; }
}

/// <summary>A tornado standing on the ground: it pushes the plane hard to world left while inside.</summary>
public sealed class TornadoData
{
    /// <summary>Foot of the funnel; y is the height above the ground there.</summary>
    public Vector3 position { get; set; }
    public float radius { get; set; } = 60f;
    public float height { get; set; } = 700f;
}

/// <summary>A curtain of falling water the route passes through (a visual set piece, harmless).</summary>
public sealed class WaterShowerData
{
    public Vector3 position { get; set; }
    /// <summary>Heading of the curtain's face, degrees.</summary>
    public float heading { get; set; }
}

/// <summary>An enemy group that the player's missiles search; its members are the individual enemies.</summary>
public sealed class EnemyGroupData
{
    /// <summary>Group object name; must contain "enemy_".</summary>
    public string name { get; set; }
    public List<EnemyData> members { get; set; } = new();
}

/// <summary>One enemy. Positions are (x, height above the ground, z).</summary>
public sealed class EnemyData
{
    public EnemyKind kind { get; set; }
    /// <summary>Armed enemies aim at the plane and fire; passive ones are targets only.</summary>
    public bool armed { get; set; }
    public Vector3 position { get; set; }
}

/// <summary>A tutorial trigger volume along the route and the hint it shows.</summary>
public sealed class TutorialVolumeData
{
    public int noOfTriggers { get; set; }
    public Vector3 position { get; set; }
    /// <summary>Full extents of the box.</summary>
    public Vector3 size { get; set; } = new(400f, 300f, 60f);
    /// <summary>Heading of the box's face, degrees.</summary>
    public float heading { get; set; }
}

/// <summary>How the level ends.</summary>
public sealed class FinishZoneData
{
    public FinishKind kind { get; set; }
    /// <summary>For a runway landing: "main" or "second".</summary>
    public string runway { get; set; }
    /// <summary>Centre of a finish ring or of a water finish zone.</summary>
    public Vector3 position { get; set; }
    /// <summary>Heading the ring faces, degrees (ring finishes).</summary>
    public float heading { get; set; }
}
