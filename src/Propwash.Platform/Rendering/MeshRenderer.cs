using Propwash.Platform.Scene;

namespace Propwash.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with a <see cref="Rendering.Material"/> at its scene object's transform.
/// Renderers that share a mesh and a material are drawn together in one instanced call.
/// </summary>
public class MeshRenderer : Component, IRenderListItem
{
    Mesh mesh;
    Material material;

    public MeshRenderer() { }
    public MeshRenderer(Mesh mesh, Material material) { this.mesh = mesh; this.material = material; }

    public Mesh Mesh { get => mesh; set { if (mesh == value) return; mesh = value; RenderWorld.RendererVersion++; } }
    public Material Material { get => material; set { if (material == value) return; material = value; RenderWorld.RendererVersion++; } }
    /// <summary>The same material (the renderer never copies it).</summary>
    public Material SharedMaterial { get => Material; set => Material = value; }
    /// <summary>False keeps the object from being drawn in a reflection.</summary>
    public bool CastsReflection { get; set; } = true;

    /// <summary>The mesh's bounds moved to the world.</summary>
    public Bounds WorldBounds => mesh == null ? default : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    int IRenderListItem.ListIndex { get; set; } = -1;
    internal int BatchSlot = -1;
    internal object Batch;

    public override void OnEnable() { RenderWorld.Renderers.Add(this); RenderWorld.RendererVersion++; }
    public override void OnDisable() { RenderWorld.Renderers.Remove(this); RenderWorld.RendererVersion++; }
}
