using Propwash.Platform.Diagnostics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>The first scene: it only hands over to the loading screen.</summary>
public static class BootScene
{
    public static void Build(Propwash.Platform.Scene.Scene scene)
    {
        var root = new SceneObject("Boot");
        root.AddComponent<BootProbe>();
    }
}

/// <summary>Logs its hooks once, so a headless run shows that the boot scene came up.</summary>
public sealed class BootProbe : Component
{
    public override void Awake() => Log.Debug("boot: awake");
    public override void Start() => Log.Info("boot scene started");
}
