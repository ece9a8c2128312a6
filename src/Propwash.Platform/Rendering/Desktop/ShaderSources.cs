namespace Propwash.Platform.Rendering.Desktop;

/// <summary>
/// The game's GLSL. All lighting, fog and sky maths run in the game's world frame (y up, z forward);
/// only the view matrix carries the z flip to OpenGL, so none of these shaders knows about it.
/// </summary>
internal static class ShaderSources
{
    const string Header = "#version 330\n";

    // Shared lighting: two suns with a soft wrap, hemispheric ambient, linear fog by distance.
    const string Lighting = @"
uniform vec3 light0Dir; uniform vec3 light0Color;
uniform vec3 light1Dir; uniform vec3 light1Color;
uniform vec3 ambSky; uniform vec3 ambEquator; uniform vec3 ambGround;
uniform vec3 fogColor; uniform vec3 fogParams; // start, end, on
uniform vec3 camPos;
uniform float clipY; // reflection pass: nothing below the water
vec3 ambientAt(vec3 n) {
    float up = n.y;
    return up >= 0.0 ? mix(ambEquator, ambSky, up) : mix(ambEquator, ambGround, -up);
}
vec3 lightAt(vec3 n) {
    float d0 = max((dot(n, light0Dir) + 0.25) / 1.25, 0.0);
    float d1 = max((dot(n, light1Dir) + 0.25) / 1.25, 0.0);
    return light0Color * d0 + light1Color * d1;
}
// A soft shoulder above 0.8 so that bright sunlit colours keep their hue instead of clipping to neon.
vec3 shoulder(vec3 c) {
    vec3 over = max(c - 0.8, 0.0);
    return min(c, 0.8) + over / (1.0 + over / 0.2);
}
vec3 applyFog(vec3 c, vec3 world) {
    float d = length(world - camPos);
    float f = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
    return mix(c, fogColor, f);
}
";

    // The world's meshes are flat-shaded: the three corners of a triangle share its normal and colour, so lighting
    // them per vertex gives the same picture as per pixel, and each pixel is left with only the fog to work out.
    // The software rasteriser pays for every value passed from vertex to pixel, on every triangle.
    // Faceted meshes take each triangle's colour from its last corner, which lets neighbours share the other two
    // corners (see SharedVertexIndexer); meshes with smooth corners blend them (SMOOTH_SHADED).
    const string Shading = @"
#ifdef SMOOTH_SHADED
#define SHADING smooth
#else
#define SHADING flat
#endif
";

    const string LitPerVertex = Shading + @"
in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor;
uniform vec4 baseColor; uniform vec3 emission;
uniform vec3 matFlags; // vertex colours, unlit, fog
SHADING out vec4 fragColor; out vec3 fragWorld; out float fragFog;
// The fog's linear part at a corner; the pixel clamps it. Exact at the corners and, across a triangle, off only by
// how far its distances stray from linear: far below a colour step for the world's triangles. -1: no fog.
float fogAt(vec3 world) {
    float t = (length(world - camPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001);
    return matFlags.z > 0.5 && fogParams.z > 0.5 ? t : -1.0;
}
vec4 shade(vec3 n) {
    vec4 albedo = baseColor * mix(vec4(1.0), vertexColor, matFlags.x);
    vec3 lit = albedo.rgb * (ambientAt(n) + lightAt(n));
    return vec4(shoulder(mix(lit, albedo.rgb, matFlags.y) + emission), albedo.a);
}
";

    public const string LitVertex = Header + Lighting + LitPerVertex + @"
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
void main() {
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragFog = fogAt(fragWorld);
    fragColor = shade(normalize(mat3(matNormal) * vertexNormal));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string LitInstancedVertex = Header + Lighting + LitPerVertex + @"
in mat4 instanceTransform;
uniform mat4 mvp;
void main() {
    vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
    fragWorld = w.xyz;
    fragFog = fogAt(fragWorld);
    fragColor = shade(normalize(mat3(instanceTransform) * vertexNormal));
    gl_Position = mvp * w;
}";

    public const string LitFragment = Header + Lighting + Shading + @"
SHADING in vec4 fragColor; in float fragFog;
#ifdef CLIP_BELOW
in vec3 fragWorld;
#endif
out vec4 finalColor;
void main() {
#ifdef CLIP_BELOW
    if (fragWorld.y < clipY) discard;
#endif
    finalColor = vec4(mix(fragColor.rgb, fogColor, clamp(fragFog, 0.0, 1.0)), fragColor.a);
}";

    /// <summary>The water's vertex stage: it shades per pixel (ripples, reflection), so it passes the position on.</summary>
    public const string WaterVertex = Header + @"
in vec3 vertexPosition;
uniform mat4 mvp; uniform mat4 matModel;
out vec3 fragWorld;
void main() {
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    // The sky, exactly per pixel: a screen-space rectangle at the far plane (the whole view, or the part round the
    // sun's disc over the dome); each pixel's view ray picks the gradient, sun, stars and clouds.
    // Stars and clouds are compiled in only for skies that have them: the software rasteriser works out both sides
    // of every branch, so a switched-off layer would still cost each pixel its full price.
    public const string SkyVertex = Header + @"
in vec3 vertexPosition;
uniform vec3 camRight; uniform vec3 camUp; uniform vec3 camForward; uniform vec2 tanHalf;
uniform vec4 screenRect; // centre, half-size, in -1..1 view units
out vec3 ray;
// On the far plane: drawn after the opaque world, the depth test skips every pixel something already covers.
// The view ray is linear across the screen, so the corners' rays interpolate to each pixel's exactly.
void main() {
    vec2 q = screenRect.xy + vertexPosition.xy * screenRect.zw;
    ray = camForward + q.x * tanHalf.x * camRight + q.y * tanHalf.y * camUp;
    gl_Position = vec4(q, 1.0, 1.0);
}";

    const string SkyColors = @"
uniform vec3 zenith; uniform vec3 horizon; uniform vec3 ground; uniform float sharpness;
uniform vec3 sunDir; uniform vec3 sunColor; uniform vec2 sunParams; // cos size, glow
uniform vec3 skyParams; // stars, clouds, time
uniform vec3 cloudColor;
uniform vec4 skyFog; // rgb, amount at the horizon
";

    /// <summary>
    /// The everyday sky's pixel stage: what depends on height alone comes from <see cref="SkyRamp"/>; the pixel adds
    /// the sun's glow (and the stars and clouds the sky has). The sun's disc is left to the exact program.
    /// </summary>
    /// <param name="glow">False where no view direction is near enough to the sun for its glow to reach half a colour step (<see cref="SunPatch.GlowShows"/>).</param>
    public static string SkyRampFragmentWith(bool stars, bool clouds, bool glow = true)
        => Header + (stars ? "#define SKY_STARS\n" : "") + (clouds ? "#define SKY_CLOUDS\n" : "") + (glow ? "#define SKY_GLOW\n" : "") + SkyColors + SkyNoise
           + "const float rampScale = " + SkyRamp.Scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + ";\n" + SkyRampFragmentBody;

    const string SkyRampFragmentBody = @"
in vec3 ray;
uniform sampler2D texture0; // the ramp
out vec4 finalColor;
void main() {
    vec3 d = normalize(ray);
    vec4 hazed = texture(texture0, vec2(sign(d.y) * sqrt(abs(d.y)) * rampScale + 0.5, 0.5));
    vec3 add = vec3(0.0);
#ifdef SKY_GLOW
    float s2 = max(dot(d, sunDir), 0.0); s2 *= s2; s2 *= s2; // the glow falls off as the 8th power
    add = sunColor * (sunParams.y * s2 * s2);
#endif
#ifdef SKY_STARS
    add += stars(d);
#endif
    // The haze covers the gradient, glow and stars alike: mix(c, fog, band) = hazed + (1 - band) * the rest.
    vec3 c = hazed.rgb + hazed.a * add;
#ifdef SKY_CLOUDS
    // Clouds come before the haze: mix(mix(c, cloud, w), fog, band) = mix(hazed + rest, mix(fog, cloud, 1 - band), w).
    c = mix(c, mix(skyFog.rgb, cloudColor, hazed.a), cloudCover(d));
#endif
    finalColor = vec4(c, 1.0);
}";

    /// <summary>The sky's pixel stage with or without its star and cloud layers.</summary>
    public static string SkyFragmentWith(bool stars, bool clouds)
        => Header + (stars ? "#define SKY_STARS\n" : "") + (clouds ? "#define SKY_CLOUDS\n" : "") + SkyColors + SkyNoise + SkyFragmentBody;

    // Stars and clouds of a view direction d (unit), shared by the exact sky and the dome.
    const string SkyNoise = @"
// A hash without sin: much cheaper where the GPU is emulated on the CPU.
float hash(vec2 p) {
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}
float noise(vec2 p) {
    vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
}
#ifdef SKY_STARS
vec3 stars(vec3 d) {
    if (d.y <= 0.0) return vec3(0.0);
    vec3 a = d / max(max(abs(d.x), abs(d.y)), abs(d.z));
    vec2 cell = floor((a.xz + a.y * 7.0) * 220.0);
    float h = hash(cell + floor(a.y * 3.0));
    float star = step(0.9975, h) * (0.5 + 0.5 * hash(cell * 1.7));
    return vec3(star) * skyParams.x * smoothstep(0.0, 0.25, d.y);
}
#endif
#ifdef SKY_CLOUDS
float cloudCover(vec3 d) {
    if (d.y <= 0.01) return 0.0;
    vec2 p = d.xz / d.y * 1.5 + vec2(skyParams.z * 0.01, 0.0);
    float n = noise(p) * 0.65 + noise(p * 2.7) * 0.35;
    return smoothstep(1.0 - skyParams.y, 1.0 - skyParams.y + 0.35, n) * smoothstep(0.01, 0.2, d.y) * 0.85;
}
#endif
";

    const string SkyFragmentBody = @"
in vec3 ray;
out vec4 finalColor;
void main() {
    vec3 d = normalize(ray);
    vec3 c;
    if (d.y >= 0.0) c = mix(horizon, zenith, pow(d.y, 1.0 / sharpness));
    else c = mix(horizon, ground, clamp(-d.y * 4.0, 0.0, 1.0));
    float s = dot(d, sunDir);
    float s2 = max(s, 0.0); s2 *= s2; s2 *= s2; // the glow falls off as the 8th power
    c += sunColor * (sunParams.y * s2 * s2);
    if (sunParams.x < 1.0 && s > sunParams.x) c = mix(c, sunColor * 1.2, smoothstep(sunParams.x, mix(sunParams.x, 1.0, 0.15), s));
#ifdef SKY_STARS
    c += stars(d);
#endif
#ifdef SKY_CLOUDS
    c = mix(c, cloudColor, cloudCover(d));
#endif
    float band = 1.0 - smoothstep(0.0, 0.12, abs(d.y));
    c = mix(c, skyFog.rgb, band * skyFog.a);
    finalColor = vec4(c, 1.0);
}";

    // Particles and sprites: soft round cards, coloured per vertex, fogged like the world. The fog is worked out at
    // the corners and clamped per pixel, as for the world; nothing is discarded, since the rim already fades to
    // nothing and blending nothing leaves the picture as it was. Blended and additive cards have programs of their own.
    public const string BillboardVertex = Header + @"
in vec3 vertexPosition; in vec2 vertexTexCoord; in vec4 vertexColor;
uniform mat4 mvp; uniform vec3 camPos; uniform vec3 fogParams; // start, end, on
out vec2 fragUv; out vec4 fragColor; out float fragFog;
void main() {
    fragUv = vertexTexCoord * 2.0 - 1.0; fragColor = vertexColor;
    float t = (length(vertexPosition - camPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001);
    fragFog = fogParams.z > 0.5 ? t : -1.0;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>The cards' pixel stage, blended over the picture or added to it.</summary>
    public static string BillboardFragmentWith(bool additive) => Header + (additive ? "#define ADDITIVE\n" : "") + @"
in vec2 fragUv; in vec4 fragColor; in float fragFog;
uniform vec3 fogColor;
out vec4 finalColor;
void main() {
    vec4 c = fragColor;
    c.a *= 1.0 - smoothstep(0.2, 1.0, dot(fragUv, fragUv));
    float f = clamp(fragFog, 0.0, 1.0);
#ifdef ADDITIVE
    c.rgb *= c.a * (1.0 - f); c.a = 1.0;
#else
    c.rgb = mix(c.rgb, fogColor, f);
#endif
    finalColor = c;
}";

    /// <summary>A card's flat middle (<see cref="FlatCard"/>): one colour, where the card's plane is in front.</summary>
    public const string FlatCardVertex = Header + @"
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string FlatCardFragment = Header + @"
uniform vec4 tint;
out vec4 finalColor;
void main() { finalColor = tint; }";

    // Water: a fresnel blend of its colour with the reflection (or the sky's colour), small moving ripples.
    /// <summary>The water's pixel stage, sampling the mirrored view or not (a branch would sample it either way).</summary>
    public static string WaterFragmentWith(bool reflection) => Header + (reflection ? "#define WATER_REFLECTION\n" : "") + Lighting + WaterFragmentBody;

    const string WaterFragmentBody = @"
in vec3 fragWorld;
uniform vec3 shallow; uniform vec3 deep; uniform vec3 waterParams; // reflectivity, waves, time
uniform vec3 skyZenith; uniform vec3 skyHorizon;
uniform sampler2D reflection; uniform vec3 reflectionOn; // on, width, height
uniform vec3 sunDir;
out vec4 finalColor;
void main() {
    float t = waterParams.z;
    vec2 p = fragWorld.xz;
    vec3 n = normalize(vec3(
        (sin(p.x * 0.05 + t * 1.3) + sin(p.x * 0.13 + p.y * 0.07 + t * 2.1)) * 0.04 * waterParams.y,
        1.0,
        (cos(p.y * 0.06 + t * 1.1) + cos(p.y * 0.11 - p.x * 0.05 + t * 1.7)) * 0.04 * waterParams.y));
    vec3 v = normalize(camPos - fragWorld);
    float fres = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    vec3 base = mix(shallow, deep, clamp(dot(v, vec3(0, 1, 0)), 0.0, 1.0));
    base *= 0.45 + 0.55 * (ambientAt(vec3(0, 1, 0)) + lightAt(vec3(0, 1, 0)));
    vec3 r = reflect(-v, n);
    vec3 refl = mix(skyHorizon, skyZenith, sqrt(clamp(r.y, 0.0, 1.0)));
#ifdef WATER_REFLECTION
    vec2 uv = gl_FragCoord.xy / reflectionOn.yz + n.xz * 0.6;
    refl = texture(reflection, uv).rgb;
#endif
    vec3 c = mix(base, refl, clamp(0.25 + fres, 0.0, 1.0) * waterParams.x);
    float glint = pow(max(dot(r, sunDir), 0.0), 120.0);
    c = shoulder(c) + light0Color * glint * 0.8;
    finalColor = vec4(applyFog(c, fragWorld), 1.0);
}";

    // Stretching the scaled 3D view over the window: a plain copy of the picture.
    public const string BlitVertex = Header + @"
in vec3 vertexPosition; in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string BlitFragment = Header + @"
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = texture(texture0, fragTexCoord); }";
}
