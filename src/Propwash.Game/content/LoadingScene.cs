using System.Numerics;
using Propwash.Platform.Mathematics;
using Propwash.Platform.Scene;

namespace Propwash.Game.Content;

/// <summary>The start-up loading screen: a progress bar and its text; it loads the game scene.</summary>
public static class LoadingScene
{
    /// <summary>The bar runs from 0 to 100 and eases toward this value; it need not reach it.</summary>
    public const float ProgressTarget = 100f;

    public static void Build(Propwash.Platform.Scene.Scene scene)
    {
        var canvas = InterfaceKit.Canvas("Canvas");
        var screen = InterfaceKit.Panel("LoadingScreen", canvas.Transform, active: true, shade: Color.FromHex(0x1B3A5C));
        InterfaceKit.Text("Title", screen.Transform, new(0.5f, 0.62f), Vector2.Zero, new(900f, 110f), "PROPWASH", 84f);
        var slider = InterfaceKit.ReadOut(InterfaceKit.Slider("slider", screen.Transform, new(0.5f, 0.3f), Vector2.Zero, new(760f, 28f), 0f, 100f, 0f));
        var text = InterfaceKit.Text("loadingTxt", screen.Transform, new(0.5f, 0.22f), Vector2.Zero, new(600f, 50f), "Loading... ( 0% )", 30f);

        var loading = screen.AddComponent<Loading>();
        loading.loadingType = Loading_type.startUp;
        loading.slider = slider;
        loading.loadingTxt = text;
        loading.progressUpdateValue = ProgressTarget;
        screen.AddComponent<StartupGarbage>();
    }
}
