/*
 * Creates the paint, wreck and three increasingly opaque blur materials for a design name on first
 * request, then returns that same set to later callers, so a change to one shows on every model
 * using it.
 */
using Propwash.Platform.Mathematics;
using Propwash.Platform.Rendering;

namespace Propwash.Game.Content.Planes;

/// <summary>The materials of one plane: vertex-coloured paint, the propeller blur looks and the burnt wreck.</summary>
internal sealed class PlaneMaterials
{
    public Material Paint;
    public Material[] Blur;
    public Material Wreck;

    private static readonly Dictionary<string, PlaneMaterials> Cache = new();

    public static PlaneMaterials For(PlaneDesign design)
    {
        // Lookup and creation share one lock, so two threads asking for the same name cannot end
        // up with different sets.
        lock (Cache)
        {
            if (Cache.TryGetValue(design.name, out var m)) return m;
            m = new PlaneMaterials
            {
                Paint = new Material(Color.White, design.name + "_Paint"),
                Wreck = new Material(Color.White, design.name + "_Wreck"),
                Blur = new[] { 0.22f, 0.34f, 0.46f }.Select((alpha, i) => new Material(new Color(1f, 1f, 1f, alpha), $"{design.name}_Blur{i}")
                {
                    Transparent = true, DoubleSided = true,
                }).ToArray(),
            };
            Cache[design.name] = m;
            return m;
        }
    }
}
