/*
 * Puts a splash panel with the title on a new canvas, then adds the loadFirstScene component on an
 * object of its own, outside that canvas, and ends by calling ServicesContent.Build.
 */
using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>The first scene: a splash that hands over to the start-up loading screen.</summary>
public static class BootScene
{
    public static void Build(Propwash.Platform.Scene.Scene scene)
    {
        var canvas = InterfaceKit.Canvas("Canvas");
        var splash = InterfaceKit.Panel("Splash", canvas.Transform, active: true, shade: Color.FromHex(0x1B3A5C));
        InterfaceKit.Text("Title", splash.Transform, new(0.5f, 0.55f), Vector2.Zero, new(900f, 120f), "PROPWASH", 96f);
        new SceneObject("loadFirstScene").AddComponent<loadFirstScene>();
        ServicesContent.Build();
    }
}
