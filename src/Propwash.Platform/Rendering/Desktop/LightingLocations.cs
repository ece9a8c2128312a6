/*
 * Keeps the places of the lighting, fog, camera and clip-height uniforms of one shader program,
 * looked up by name through Of and held so that later passes need no lookup.
 */
namespace Propwash.Platform.Rendering.Desktop;

/// <summary>Uniform locations shared by every program that includes the lighting block.</summary>
internal struct LightingLocations
{
    public int Light0Dir, Light0Color, Light1Dir, Light1Color, AmbSky, AmbEquator, AmbGround, FogColor, FogParams, CamPos, ClipY;

    /// <summary>
    /// Locations hold only for the program they were read from, so LitPrograms calls this once each
    /// for its single and instanced programs.
    /// </summary>
    public static LightingLocations Of(ShaderProgram p) => new()
    {
        Light0Dir = p.Loc("light0Dir"), Light0Color = p.Loc("light0Color"),
        Light1Dir = p.Loc("light1Dir"), Light1Color = p.Loc("light1Color"),
        AmbSky = p.Loc("ambSky"), AmbEquator = p.Loc("ambEquator"), AmbGround = p.Loc("ambGround"),
        FogColor = p.Loc("fogColor"), FogParams = p.Loc("fogParams"), CamPos = p.Loc("camPos"), ClipY = p.Loc("clipY"),
    };
}
