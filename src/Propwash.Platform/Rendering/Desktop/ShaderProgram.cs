using System.Numerics;
using Raylib_cs;

namespace Propwash.Platform.Rendering.Desktop;

/// <summary>A loaded program with the locations of the uniforms the renderer sets, looked up once.</summary>
internal sealed class ShaderProgram
{
    public Shader Shader;
    public Raylib_cs.Material Material;
    readonly Dictionary<string, int> locations = new();

    public ShaderProgram(string vertex, string fragment, bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            if (instanced)
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>False when the driver refused the program (raylib then hands back its default shader).</summary>
    public bool Valid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The uniform's location (cached: the string overload allocates, so each name is asked once).</summary>
    public int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int l)) { l = Raylib.GetShaderLocation(Shader, name); locations[name] = l; }
        return l;
    }

    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Mathematics.Color c) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3); }
    public void SetRgba(int loc, Mathematics.Color c) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, c.ToVector4(), ShaderUniformDataType.Vec4); }

    public void Unload()
    {
        // The default material's shader is ours; unload the shader alone and keep raylib's default texture.
        Raylib.UnloadShader(Shader);
        unsafe { Raylib.MemFree(Material.Maps); }
    }
}
