using System.Numerics;
using System.Runtime.CompilerServices;
using Propwash.Platform.Hosting;
using Propwash.Platform.Interface;
using Propwash.Platform.Physics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// Warns on the in-flight display while the plane is heading for a wall of the play area and will reach it
/// within <see cref="WarningSeconds"/> at its present velocity, so the player can turn before the wall turns
/// the plane back. Lives on the display, so it only runs in flight.
/// </summary>
public sealed class WallWarning : Component
{
    /// <summary>How long before reaching a wall the warning shows.</summary>
    public float WarningSeconds = 4f;
    /// <summary>The banner that is shown and hidden.</summary>
    public SceneObject Banner;
    /// <summary>The line under the banner that counts the seconds down.</summary>
    public Text Countdown;

    static readonly string[] SecondsTexts = BuildSecondsTexts();
    readonly List<Collider> walls = new();
    int shownSeconds = -1;

    /// <summary>Seconds until the plane reaches the nearest wall; infinity when it is flying away from all of them.</summary>
    public float SecondsLeft { get; private set; } = float.PositiveInfinity;
    public bool Showing => Banner != null && Banner.ActiveSelf;

    public override void OnEnable()
    {
        FindWalls();
        Banner?.SetActive(false);
        shownSeconds = -1;
    }

    /// <summary>The walls of the world that is shown; looked for again now and then while none was found.</summary>
    void FindWalls()
    {
        walls.Clear();
        var shown = Limitation_Manager.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            if (!Exists(shown[i]) || !shown[i].SceneObject.ActiveInHierarchy) continue;
            var c = shown[i].GetComponent<Collider>();
            if (c != null) walls.Add(c);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        // The banner is all it does, and none of it catches the pointer: nothing to work out when nobody sees it.
        if (Screen.Unseen) return;
        if (walls.Count == 0 && Time.FrameCount % 60 == 0) FindWalls();
        var plane = Game_Manager.instance?.gamePlay_active_plane;
        var body = plane != null && plane.ActiveInHierarchy ? plane.GetComponent<Rigidbody>() : null;
        SecondsLeft = body == null ? float.PositiveInfinity : SecondsToNearestWall(plane.Transform.Position, body.Velocity);
        bool show = SecondsLeft <= WarningSeconds && !Game_Manager.isLevelCompleted;
        if (Banner != null && Banner.ActiveSelf != show) Banner.SetActive(show);
        if (!show || Countdown == null) return;
        int s = Math.Clamp((int)MathF.Ceiling(SecondsLeft), 0, SecondsTexts.Length - 1);
        if (s != shownSeconds) { shownSeconds = s; Countdown.Value = SecondsTexts[s]; }
        // A gentle pulse catches the eye without hiding what is behind it.
        Countdown.Color = new Propwash.Platform.Mathematics.Color(1f, 1f, 1f, 0.65f + 0.35f * MathF.Abs(MathF.Sin(Time.UnscaledTime * 5f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float SecondsToNearestWall(Vector3 position, Vector3 velocity)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            if (w == null || w.IsDestroyed || !w.IsRegistered) continue;
            best = MathF.Min(best, SecondsToWall(position, velocity, w.Bounds));
        }
        return best;
    }

    /// <summary>
    /// When a point moving at <paramref name="velocity"/> enters the box <paramref name="wall"/>: 0 inside it,
    /// infinity when its path misses the box or leads away from it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SecondsToWall(Vector3 position, Vector3 velocity, Bounds wall)
    {
        if (wall.Contains(position)) return 0f;
        float enter = 0f, leave = float.PositiveInfinity;
        if (!Slab(position.X, velocity.X, wall.Min.X, wall.Max.X, ref enter, ref leave)) return float.PositiveInfinity;
        if (!Slab(position.Y, velocity.Y, wall.Min.Y, wall.Max.Y, ref enter, ref leave)) return float.PositiveInfinity;
        if (!Slab(position.Z, velocity.Z, wall.Min.Z, wall.Max.Z, ref enter, ref leave)) return float.PositiveInfinity;
        return enter <= leave ? enter : float.PositiveInfinity;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Slab(float p, float v, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(v) < 1e-6f) return p >= min && p <= max;
        float t0 = (min - p) / v, t1 = (max - p) / v;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    static string[] BuildSecondsTexts()
    {
        var t = new string[10];
        for (int i = 0; i < t.Length; i++) t[i] = $"Turn now: the wall sends you back in {i} s";
        return t;
    }
}
