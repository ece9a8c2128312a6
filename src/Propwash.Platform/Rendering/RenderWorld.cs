using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Everything that draws, registered while enabled on an active object. The renderer walks these lists
/// instead of the scene graph. A fresh engine (<see cref="Runtime.ResetAll"/>) gets fresh lists.
/// </summary>
internal static class RenderWorld
{
    static Runtime owner;
    static readonly RenderList<MeshRenderer> renderers = new();
    static readonly RenderList<Camera> cameras = new();
    static readonly RenderList<Light> lights = new();
    static readonly RenderList<SpriteRenderer> sprites = new();
    static readonly RenderList<ParticleSystem> particles = new();
    static readonly RenderList<WaterSurface> waters = new();

    /// <summary>Bumped when a renderer is added or removed, or changes its mesh or material.</summary>
    public static int RendererVersion;

    static void Check()
    {
        var rt = Runtime.Current;
        if (owner == rt) return;
        owner = rt;
        renderers.Clear(); cameras.Clear(); lights.Clear(); sprites.Clear(); particles.Clear(); waters.Clear();
        RendererVersion++;
    }

    public static RenderList<MeshRenderer> Renderers { get { Check(); return renderers; } }
    public static RenderList<Camera> Cameras { get { Check(); return cameras; } }
    public static RenderList<Light> Lights { get { Check(); return lights; } }
    public static RenderList<SpriteRenderer> Sprites { get { Check(); return sprites; } }
    public static RenderList<ParticleSystem> Particles { get { Check(); return particles; } }
    public static RenderList<WaterSurface> Waters { get { Check(); return waters; } }
}
