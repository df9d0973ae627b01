/*
 * Compiles a vertex and fragment source pair in the constructor and hands out uniform locations
 * and typed setters for it. A failed compile is logged and leaves Valid false, after which
 * Location gives -1 and every setter skips a negative location, so callers need no checks of their
 * own there. The setters are static and carry no program, so Use has to come first.
 */
using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RShader = Raylib_cs.Shader;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Engine.RaylibHost;

/// <summary>One compiled shader program and its uniform setters; the setters act on the program in use (<see cref="Use"/>).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly RShader _shader;

    public ShaderProgram(string vertex, string fragment, TextLog log, string what)
    {
        _shader = RL.LoadShaderFromMemory(vertex, fragment);
        // raylib can answer a failed compile with its default shader's id rather than 0, so both
        // count as failure.
        Valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) log.Write($"the {what} shader did not compile; those surfaces are not drawn");
    }

    public bool Valid { get; }

    public int Location(string name) => Valid ? RL.GetShaderLocation(_shader, name) : -1;

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void Set(int loc, in Matrix4x4 libraryLayout)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, libraryLayout);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)UniformType.Vec4, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)UniformType.Vec3, 1);
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)UniformType.Vec2, 1);
    }

    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)UniformType.Int, 1);
    }

    public void Dispose()
    {
        // On failure the id may be raylib's shared default shader, which is not this object's to
        // unload.
        if (Valid) RL.UnloadShader(_shader);
    }
}
