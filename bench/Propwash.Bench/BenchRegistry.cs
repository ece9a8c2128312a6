/*
 * Maps each suite name to the method that runs it, so that a caller can pick one suite or go
 * through them in name order; nothing runs until an entry is invoked.
 */
namespace Propwash.Bench;

/// <summary>The benchmark suites by name. Each area adds its own entry.</summary>
public static class BenchRegistry
{
    /// <summary>
    /// Sorted by key, so the order of the entries here does not matter. The indexer form lets a
    /// repeated name silently replace the earlier entry.
    /// </summary>
    public static readonly SortedDictionary<string, Action> All = new()
    {
        ["core"] = Core.CoreBench.Run,
        ["audio"] = Audio.AudioBench.Run,
        ["autopilot"] = Autopilot.AutopilotBench.Run,
        ["audio-clips"] = Audio.ClipTableBench.Run,
        ["display"] = Display.DisplayModesBench.Run,
        ["gamescene"] = Game.GameSceneBench.Run,
        ["game"] = WholeGame.WholeGameBench.Run,
        ["game-overhead"] = WholeGame.GameOverheadBench.Run,
        ["game-alloc"] = WholeGame.AllocationByLevelBench.Run,
        ["flight"] = Flight.FlightBench.Run,
        ["physics"] = () => { Physics.PhysicsBench.Run(); Physics.TerrainJoinBench.Run(); },
        ["interface"] = Interface.InterfaceBench.Run,
        ["missions"] = Missions.MissionsBench.Run,
        ["render"] = Rendering.RenderBench.Run,
        ["services"] = Services.ServicesBench.Run,
    };
}
