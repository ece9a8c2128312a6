using Propwash.Platform.Scene;

namespace Propwash.Game.Content.World;

/// <summary>
/// Where the game's own components meet the content's objects. The builders call these for every object of
/// the kind; the game sets them before the scene is built.
/// </summary>
public static class ContentHooks
{
    /// <summary>
    /// Called for every solid that destroys the plane on contact (terrain, sea, buildings, the carrier's hull
    /// and island, enemy towers): the place where the crash detection is attached.
    /// </summary>
    public static Action<SceneObject> AttachCrashDetection { get; set; }

    internal static void Crash(SceneObject o, List<SceneObject> into)
    {
        into?.Add(o);
        AttachCrashDetection?.Invoke(o);
    }
}
