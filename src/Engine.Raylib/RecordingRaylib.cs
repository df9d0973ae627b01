/*
 * Every call here reaches the library with its arguments unchanged, whether or not a recording is
 * running. A drawing or draw-state call first packs its arguments into one DrawCall, appends it to
 * the current recording, then forwards it, so the recording keeps the order in which the library
 * received the calls. The general fields (A to D, F0 to F3, P0 to P2, Rect, Matrix) mean different
 * things for each DrawOp, so code that reads a recording has to unpack them by the same layout as
 * here. The one state shared between calls is DrawRecording.Current, which is looked up anew on
 * each recorded call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RRect = Raylib_cs.Rectangle;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;
using TextureFilter = Raylib_cs.TextureFilter;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace Engine.RaylibHost;

/// <summary>
/// The Raylib calls of the scene and UI renderers, passed on to the library as they are, and added to the
/// <see cref="DrawRecording.Current"/> recording when there is one. The renderers name this class as <c>RL</c>; a call they
/// start using is added here (a setup call is only passed on, a drawing call also recorded).
/// </summary>
internal static unsafe class RecordingRaylib
{
    /// <summary>
    /// Does nothing when no recording is current. The caller has already built the call by then, so
    /// whatever its initializer reads must be valid even when nothing is recorded.
    /// </summary>
    private static void Record(in DrawCall call) => DrawRecording.Current?.Add(call);

    // ---- setup: passed on only ----

    public static RMesh GenMeshCube(float width, float height, float length) => RL.GenMeshCube(width, height, length);

    /// <summary>
    /// Rings come before slices here, the reverse of PrimitiveMeshes.Sphere; both are ints, so a
    /// swap compiles silently.
    /// </summary>
    public static RMesh GenMeshSphere(float radius, int rings, int slices) => RL.GenMeshSphere(radius, rings, slices);

    public static RMesh GenMeshCylinder(float radius, float height, int slices) => RL.GenMeshCylinder(radius, height, slices);

    public static RMesh GenMeshCone(float radius, float height, int slices) => RL.GenMeshCone(radius, height, slices);

    public static RMesh GenMeshPlane(float width, float length, int resX, int resZ) => RL.GenMeshPlane(width, length, resX, resZ);

    /// <summary>
    /// Recorded mesh calls hold a copy of the mesh struct with the same buffer ids and pointers, so
    /// a mesh has to outlive the use of a recording that draws it.
    /// </summary>
    public static void UnloadMesh(RMesh mesh) => RL.UnloadMesh(mesh);

    public static RShader LoadShaderFromMemory(string vsCode, string fsCode) => RL.LoadShaderFromMemory(vsCode, fsCode);

    public static void UnloadShader(RShader shader) => RL.UnloadShader(shader);

    /// <summary>
    /// Gives -1 for a uniform the linked shader does not have, including one the GLSL compiler
    /// removed as unused; setting a value at -1 has no effect in OpenGL.
    /// </summary>
    public static int GetShaderLocation(RShader shader, string uniformName) => RL.GetShaderLocation(shader, uniformName);

    public static int GetShaderLocationAttrib(RShader shader, string attribName) => RL.GetShaderLocationAttrib(shader, attribName);

    public static RMaterial LoadMaterialDefault() => RL.LoadMaterialDefault();

    public static RFont GetFontDefault() => RL.GetFontDefault();

    /// <summary>
    /// Frees the glyph tables along with the texture, which includes those handed over by
    /// RasterFont.Upload.
    /// </summary>
    public static void UnloadFont(RFont font) => RL.UnloadFont(font);

    public static void SetTextureFilter(RTexture texture, TextureFilter filter) => RL.SetTextureFilter(texture, filter);

    public static RTexture GetShapesTexture() => RL.GetShapesTexture();

    public static RRect GetShapesTextureRectangle() => RL.GetShapesTextureRectangle();

    /// <summary>
    /// Later filled shapes sample this texture and rectangle, so the call changes how they are
    /// drawn without leaving an entry in the recording.
    /// </summary>
    public static void SetShapesTexture(RTexture texture, RRect source) => RL.SetShapesTexture(texture, source);

    // ---- 3D scene and shadow map ----

    public static void ClearBackground(RColor color)
    {
        Record(new DrawCall { Op = DrawOp.ClearBackground, Color0 = color });
        RL.ClearBackground(color);
    }

    public static void DrawRectangleGradientV(int posX, int posY, int width, int height, RColor top, RColor bottom)
    {
        Record(new DrawCall { Op = DrawOp.GradientV, A = posX, B = posY, C = width, D = height, Color0 = top, Color1 = bottom });
        RL.DrawRectangleGradientV(posX, posY, width, height, top, bottom);
    }

    // the material's colour is kept with the call: the renderers set it on one shared material before each draw
    public static void DrawMesh(RMesh mesh, RMaterial material, Matrix4x4 transform)
    {
        // The material struct only points to its maps, so its copy in the recording would show
        // whatever colour was set last; Color0 keeps the value of this moment. Maps must point to
        // at least one map, recording or not.
        Record(new DrawCall { Op = DrawOp.Mesh, Mesh = mesh, Material = material, Color0 = material.Maps[0].Color, Matrix = transform });
        RL.DrawMesh(mesh, material, transform);
    }

    public static void DrawMeshInstanced(RMesh mesh, RMaterial material, Matrix4x4* transforms, int instances)
    {
        if (DrawRecording.Current is { } rec)
        {
            // A is the index of this batch's first matrix in the recording's shared Instances list
            // and B their number, so A must be read before the loop appends. With 10 matrices
            // already stored and 3 instances, A is 10, B is 3 and the batch occupies 10 to 12.
            rec.Add(new DrawCall { Op = DrawOp.MeshInstanced, Mesh = mesh, Material = material, Color0 = material.Maps[0].Color, A = rec.Instances.Count, B = instances });
            // Copied one by one because the pointer is only known to be valid during this call.
            for (var i = 0; i < instances; i++) rec.Instances.Add(transforms[i]);
        }
        RL.DrawMeshInstanced(mesh, material, transforms, instances);
    }

    public static void BeginTextureMode(RRenderTexture target)
    {
        // Keeps the target's handles, not its pixels; the draws up to the matching EndTexture
        // entry belong to it.
        Record(new DrawCall { Op = DrawOp.BeginTexture, Target = target });
        RL.BeginTextureMode(target);
    }

    public static void EndTextureMode()
    {
        Record(new DrawCall { Op = DrawOp.EndTexture });
        RL.EndTextureMode();
    }

    public static void EndMode3D()
    {
        // Recorded although it draws no shape itself: the library flushes its batch and leaves the
        // 3D matrices and depth test here, so its place among the draws matters.
        Record(new DrawCall { Op = DrawOp.EndMode3D });
        RL.EndMode3D();
    }

    public static void SetShaderValue<T>(RShader shader, int locIndex, T value, UniformType uniformType)
        where T : unmanaged
    {
        // The value is stored in the space of the Matrix field, 64 bytes. A larger T is left out
        // of the recording but still reaches the shader.
        if (DrawRecording.Current is { } rec && sizeof(T) <= sizeof(Matrix4x4))
        {
            var call = new DrawCall { Op = DrawOp.ShaderValue, Shader = shader, A = locIndex, B = (int)uniformType };
            // Copies the raw bytes to the start of Matrix: a Vector3 fills its first 12 bytes, M11
            // to M13. Only the uniform type in B tells a reader how many bytes count and how to
            // interpret them.
            Unsafe.WriteUnaligned(ref Unsafe.As<Matrix4x4, byte>(ref call.Matrix), value);
            rec.Add(call);
        }
        RL.SetShaderValue(shader, locIndex, value, uniformType);
    }

    public static void SetShaderValueMatrix(RShader shader, int locIndex, Matrix4x4 mat)
    {
        // Has its own op, since the matrix fills the whole field and needs no uniform type in B.
        Record(new DrawCall { Op = DrawOp.ShaderMatrix, Shader = shader, A = locIndex, Matrix = mat });
        RL.SetShaderValueMatrix(shader, locIndex, mat);
    }

    // ---- UI ----

    public static void BeginScissorMode(int x, int y, int width, int height)
    {
        Record(new DrawCall { Op = DrawOp.Scissor, A = x, B = y, C = width, D = height });
        RL.BeginScissorMode(x, y, width, height);
    }

    public static void EndScissorMode()
    {
        Record(new DrawCall { Op = DrawOp.EndScissor });
        RL.EndScissorMode();
    }

    public static void DrawRectangleRec(RRect rec, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.Rectangle, Rect = rec, Color0 = color });
        RL.DrawRectangleRec(rec, color);
    }

    public static void DrawRectangleRounded(RRect rec, float roundness, int segments, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.RectangleRounded, Rect = rec, F0 = roundness, A = segments, Color0 = color });
        RL.DrawRectangleRounded(rec, roundness, segments, color);
    }

    public static void DrawRectangleLinesEx(RRect rec, float lineThick, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.RectangleLines, Rect = rec, F0 = lineThick, Color0 = color });
        RL.DrawRectangleLinesEx(rec, lineThick, color);
    }

    public static void DrawRectangleRoundedLinesEx(RRect rec, float roundness, int segments, float lineThick, RColor color)
    {
        // Thickness goes to F1 because roundness takes F0; in the square-cornered outline it is
        // F0.
        Record(new DrawCall { Op = DrawOp.RectangleRoundedLines, Rect = rec, F0 = roundness, A = segments, F1 = lineThick, Color0 = color });
        RL.DrawRectangleRoundedLinesEx(rec, roundness, segments, lineThick, color);
    }

    public static void DrawRectanglePro(RRect rec, Vector2 origin, float rotation, RColor color)
    {
        // P0 is the pivot relative to the rectangle's corner, not a screen position, and F0 is in
        // degrees.
        Record(new DrawCall { Op = DrawOp.RectanglePro, Rect = rec, P0 = origin, F0 = rotation, Color0 = color });
        RL.DrawRectanglePro(rec, origin, rotation, color);
    }

    public static void DrawCircleV(Vector2 center, float radius, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.Circle, P0 = center, F0 = radius, Color0 = color });
        RL.DrawCircleV(center, radius, color);
    }

    public static void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.Ring, P0 = center, F0 = innerRadius, F1 = outerRadius, F2 = startAngle, F3 = endAngle, A = segments, Color0 = color });
        RL.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, segments, color);
    }

    public static void DrawLineEx(Vector2 startPos, Vector2 endPos, float thick, RColor color)
    {
        Record(new DrawCall { Op = DrawOp.Line, P0 = startPos, P1 = endPos, F0 = thick, Color0 = color });
        RL.DrawLineEx(startPos, endPos, thick, color);
    }

    public static void DrawTriangle(Vector2 v1, Vector2 v2, Vector2 v3, RColor color)
    {
        // The corner order is kept as given, since the library expects counter-clockwise corners
        // and culling can drop the reverse.
        Record(new DrawCall { Op = DrawOp.Triangle, P0 = v1, P1 = v2, P2 = v3, Color0 = color });
        RL.DrawTriangle(v1, v2, v3, color);
    }

    public static void DrawTextCodepoint(RFont font, int codepoint, Vector2 position, float fontSize, RColor tint)
    {
        // A is the Unicode codepoint, not an index into the font's glyph table. The font copy
        // still points to that table, so the font must stay loaded while the recording is in use.
        Record(new DrawCall { Op = DrawOp.Glyph, Font = font, A = codepoint, P0 = position, F0 = fontSize, Color0 = tint });
        RL.DrawTextCodepoint(font, codepoint, position, fontSize, tint);
    }
}
