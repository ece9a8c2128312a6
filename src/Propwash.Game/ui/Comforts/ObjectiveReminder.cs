using System.Runtime.CompilerServices;
using Propwash.Platform.Input;
using Propwash.Platform.Interface;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>
/// The objective key (O or Tab, gamepad Y by default) shows the level's mission text again with the distance
/// to the present target, for a few seconds, without freezing the flight as the mission panel does.
/// </summary>
public sealed class ObjectiveReminder : Component
{
    public float ShowSeconds = 5f;
    public SceneObject Box;
    public Text Mission;
    public Text Distance;

    bool wasDown;
    float hideAt, nextDistanceAt;

    public bool Showing => Box != null && Box.ActiveSelf;

    public override void OnEnable()
    {
        Box?.SetActive(false);
        wasDown = VirtualInput.GetButton(DesktopControls.Objective);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Update()
    {
        bool down = VirtualInput.GetButton(DesktopControls.Objective);
        if (down && !wasDown) Show();
        wasDown = down;
        if (!Showing) return;
        if (Time.UnscaledTime >= hideAt) { Box.SetActive(false); return; }
        // The distance changes every frame in flight; a few refreshes a second read as smooth and allocate little.
        if (Time.UnscaledTime >= nextDistanceAt) RefreshDistance();
    }

    /// <summary>Shows the mission text and the distance to the target now.</summary>
    public void Show()
    {
        if (Box == null) return;
        var ui = UI_Manager.instance;
        string mission = ui?.targetText_targetPanel?.Value;
        if (Mission != null) Mission.Value = string.IsNullOrEmpty(mission) ? "Fly the route and land safely." : mission;
        hideAt = Time.UnscaledTime + ShowSeconds;
        Box.SetActive(true);
        RefreshDistance();
    }

    void RefreshDistance()
    {
        nextDistanceAt = Time.UnscaledTime + 0.2f;
        if (Distance == null) return;
        Distance.Value = DistanceText();
    }

    /// <summary>"Target: 123 Mtr" to the radar's target, in the display's own measure, or a line saying there is none yet.</summary>
    public static string DistanceText()
    {
        var gm = Game_Manager.instance;
        var plane = gm?.gamePlay_active_plane;
        var target = gm?.radarScript != null ? gm.radarScript.target : null;
        if (plane == null || target == null || target.SceneObject == null || target.SceneObject.IsDestroyed)
            return "No target marked yet";
        // The same figure the display's distance shows.
        float d = (System.Numerics.Vector3.Distance(plane.Transform.Position, target.Position) - 33f) / 10f;
        return "Target: " + MathX.RoundToInt(d) + " Mtr";
    }
}
