using Propwash.Game.Content.Planes;
using Propwash.Game.Content.World;

namespace Propwash.Game.Content;

/// <summary>
/// Works out, on worker threads while the window opens and the start-up screens show, the parts of the game
/// scene that are plain data: the island's heights and ground meshes, where its trees stand and the planes' meshes. The scene
/// build then finds them ready instead of making them on the main thread (and waits for any still being made).
/// </summary>
public static class ContentWarmup
{
    /// <summary>Starts the work and returns at once. Call it after the plane catalogue has been read.</summary>
    public static void StartInBackground()
    {
        TerrainBuilder.PrepareInBackground();
        ForestBuilder.PlaceInBackground();
        var planes = PlaneCatalogue.Standard.Planes;
        Task.Run(() => { foreach (var design in planes) PlaneMeshes.For(design); });
    }
}
