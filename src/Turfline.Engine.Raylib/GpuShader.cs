/*
 * Compiles a vertex and fragment source pair into a GL program and sets its uniforms by name. Each
 * setter resolves the name through Location, then writes to whichever program is current, so the
 * caller must make this one active first. Names the program lacks are skipped without an error.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Turfline.Engine.Raylib;

/// <summary>A compiled program and the locations of its uniforms, looked up once.</summary>
internal sealed unsafe class GpuShader : IDisposable
{
    private readonly Shader _shader;
    private readonly Dictionary<string, int> _locations = new();

    public GpuShader(string vertex, string fragment)
    {
        _shader = RL.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default shader when compiling or linking fails, so testing for
        // zero alone would let that failure pass.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("a shader failed to compile (see the log above)");
    }

    public uint Id => _shader.Id;

    /// <summary>The program as Raylib's own calls take it (its batch sets the standard uniforms).</summary>
    public Shader Raylib => _shader;

    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out int loc))
        {
            // An unknown name gives -1, which is cached too, so a uniform the compiler dropped
            // costs one query, not one per call.
            loc = RL.GetShaderLocation(_shader, name);
            _locations[name] = loc;
        }
        return loc;
    }

    /// <summary>Sets a row-vector (System.Numerics) matrix; GL wants the transpose in Raylib's layout.</summary>
    public void SetMatrix(string name, Matrix4x4 m)
    {
        int loc = Location(name);
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public void SetVector4(string name, Vector4 v)
    {
        int loc = Location(name);
        // The parameter lives on the stack, so its address needs no pinning; the final 1 counts
        // vectors, not components.
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetColor(string name, Color c) => SetVector4(name, new Vector4(c.r, c.g, c.b, c.a));

    public void SetVector2(string name, Vector2 v)
    {
        int loc = Location(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetVector3(string name, Vector3 v)
    {
        int loc = Location(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void SetFloat(string name, float v)
    {
        int loc = Location(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetInt(string name, int v)
    {
        int loc = Location(name);
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// The id stays set after the program is freed, so nothing may draw with this object
    /// afterwards.
    /// </summary>
    public void Dispose() => RL.UnloadShader(_shader);
}
