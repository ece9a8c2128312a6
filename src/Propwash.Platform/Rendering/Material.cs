using Propwash.Platform.Mathematics;

namespace Propwash.Platform.Rendering;

/// <summary>
/// How a mesh is painted: a base colour (alpha is used when <see cref="Transparent"/>), optional vertex
/// colours, an emission colour added after lighting (lamps, glowing markers), and whether light and fog apply.
/// A material is shared by every renderer that holds it; changing it changes all of them.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    Dictionary<string, Color> extraColors;

    public Material(string name = "Material") { Name = name; }
    public Material(Color baseColor, string name = "Material") : this(name) { BaseColor = baseColor; }

    /// <summary>A copy with the same settings (for a renderer that must change its colour alone).</summary>
    public Material(Material other) : this(other.Name)
    {
        BaseColor = other.BaseColor; EmissionColor = other.EmissionColor; UseVertexColors = other.UseVertexColors;
        Transparent = other.Transparent; Unlit = other.Unlit; DoubleSided = other.DoubleSided; ReceivesFog = other.ReceivesFog;
        if (other.extraColors != null) extraColors = new Dictionary<string, Color>(other.extraColors);
    }

    public string Name { get; set; }
    /// <summary>Multiplies the vertex colours (or paints the mesh alone when vertex colours are off).</summary>
    public Color BaseColor { get; set; } = Color.White;
    /// <summary>The same as <see cref="BaseColor"/>: the material's main colour.</summary>
    public Color Color { get => BaseColor; set => BaseColor = value; }
    /// <summary>Added to the lit colour; black means none.</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public bool UseVertexColors { get; set; } = true;
    /// <summary>Drawn after the opaque objects, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the lights: the colour shows as it is (markers, sky props, interface-like objects in the world).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both sides of each triangle are drawn (flat cards, leaves, flags).</summary>
    public bool DoubleSided { get; set; }
    public bool ReceivesFog { get; set; } = true;

    /// <summary>Sets a colour property by its shader name ("_Color", "_EmissionColor", or any other).</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: BaseColor = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: (extraColors ??= new())[property] = value; break;
        }
    }

    /// <summary>Reads a colour property by its shader name; black when it was never set.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => BaseColor,
        EmissionColorProperty => EmissionColor,
        _ => extraColors != null && extraColors.TryGetValue(property, out var c) ? c : Color.Black,
    };

    public bool HasProperty(string property) => property is ColorProperty or EmissionColorProperty || (extraColors?.ContainsKey(property) ?? false);

    public override string ToString() => $"Material({Name})";
}
