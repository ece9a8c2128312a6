namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The lit programs of one pass, single and instanced, with their uniform locations. The main view's pair
/// never discards fragments (so the depth test can reject hidden ones before shading); the reflection's pair
/// drops what lies below the water. Faceted meshes use the flat-coloured pair, the rare mesh with smooth
/// corners the smooth one.
/// </summary>
internal sealed class LitPrograms
{
    public readonly ShaderProgram Single, Instanced;
    public readonly LightingLocations SingleLighting, InstancedLighting;
    public readonly int Base, Emission, Flags, InstancedBase, InstancedEmission, InstancedFlags;

    public LitPrograms(bool clipBelowWater, bool smooth)
    {
        string defines = (clipBelowWater ? "#define CLIP_BELOW\n" : "") + (smooth ? "#define SMOOTH_SHADED\n" : "");
        string With(string source) => source.Replace("#version 330\n", "#version 330\n" + defines);
        var fragment = With(ShaderSources.LitFragment);
        Single = new ShaderProgram(With(ShaderSources.LitVertex), fragment);
        Instanced = new ShaderProgram(With(ShaderSources.LitInstancedVertex), fragment, instanced: true);
        SingleLighting = LightingLocations.Of(Single);
        InstancedLighting = LightingLocations.Of(Instanced);
        Base = Single.Loc("baseColor"); Emission = Single.Loc("emission"); Flags = Single.Loc("matFlags");
        InstancedBase = Instanced.Loc("baseColor"); InstancedEmission = Instanced.Loc("emission"); InstancedFlags = Instanced.Loc("matFlags");
    }

    public bool Valid => Single.Valid && Instanced.Valid;

    public void Unload() { Single.Unload(); Instanced.Unload(); }
}
