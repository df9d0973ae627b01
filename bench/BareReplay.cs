/*
 * Walks a recording's call list in order and issues one Raylib or rlgl operation for each entry.
 * Frame and FramePixels supply the begin and end of the frame and share Draw, which holds the
 * whole replay. Bulk payloads stay outside the calls: instance matrices and raw bytes sit in two
 * side lists, and a call refers to them by start index. Graphics state such as bound buffers,
 * shaders, blending and matrices carries over from one call to the next, so entries must be
 * neither reordered nor skipped.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.RaylibHost;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The bare side of window-frame: draws a recorded frame again by calling Raylib-cs directly, call for call, with the recorded
/// meshes, materials (shaders, textures, the shadow map), matrices, uniform values, instance data, shapes and glyphs. Nothing of the engine
/// runs: no frame of the game, no collecting, sorting or laying out.
/// </summary>
internal static unsafe class BareReplay
{
    /// <summary>One frame: begin, the recorded calls, end (which presents).</summary>
    public static void Frame(DrawRecording recording)
    {
        Raylib.BeginDrawing();
        Draw(recording);
        // EndDrawing flushes whatever is still batched, so no explicit flush is needed here,
        // unlike in FramePixels.
        Raylib.EndDrawing();
    }

    /// <summary>One frame, with its pixels (top row first) read back before it is presented, to compare with the game's.</summary>
    public static Engine.Color[] FramePixels(DrawRecording recording, out int width, out int height)
    {
        Raylib.BeginDrawing();
        Draw(recording);
        // Shapes and glyphs wait in rlgl's batch until something flushes it. Without this flush,
        // the last ones drawn would be missing from the pixels read back on the next line.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Engine.Color[width * height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = new Engine.Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            // The colours are native memory that the garbage collector does not free, so they are
            // released once copied into the managed array.
            Raylib.UnloadImageColors(colors);
            return pixels;
        }
        finally
        {
            // Runs even if the copy throws, so the native image is released and the frame begun
            // above is still ended.
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    private static void Draw(DrawRecording recording)
    {
        var calls = AsSpan(recording.Calls);
        var instances = AsSpan(recording.Instances);
        var data = AsSpan(recording.Data);
        for (var i = 0; i < calls.Length; i++)
        {
            // The fields of a call have no fixed meaning: A to D, F0 to F3 and the rest are read
            // differently by each case. Taking the entry by reference avoids copying the large
            // struct for every call.
            ref var c = ref calls[i];
            switch (c.Op)
            {
                case DrawOp.ClearBackground: Raylib.ClearBackground(c.Color0); break;
                case DrawOp.GradientV: Raylib.DrawRectangleGradientV(c.A, c.B, c.C, c.D, c.Color0, c.Color1); break;
                case DrawOp.Mesh:
                    // Maps is a pointer, so this writes into storage shared by every copy of the
                    // material, and the colour stays there. Setting it before each draw keeps the
                    // tint of an earlier call from carrying over to this one.
                    c.Material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color0;
                    Raylib.DrawMesh(c.Mesh, c.Material, c.Matrix);
                    break;
                case DrawOp.MeshInstanced:
                    c.Material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color0;
                    // A is the first matrix and B the count: A = 200 with B = 50 draws matrices
                    // 200 to 249.
                    fixed (Matrix4x4* m = &instances[c.A]) Raylib.DrawMeshInstanced(c.Mesh, c.Material, m, c.B);
                    break;
                case DrawOp.BeginTexture: Raylib.BeginTextureMode(c.Target); break;
                case DrawOp.EndTexture: Raylib.EndTextureMode(); break;
                case DrawOp.ShaderValue:
                    // The Matrix field serves as a 64-byte buffer for the value here. B, the
                    // uniform type, decides how much of it is read: a Vec3 takes the first 12
                    // bytes.
                    Raylib.SetShaderValue(c.Shader, c.A, Unsafe.AsPointer(ref c.Matrix), (ShaderUniformDataType)c.B);
                    break;
                case DrawOp.ShaderMatrix: Raylib.SetShaderValueMatrix(c.Shader, c.A, c.Matrix); break;
                // EndMode3D pops the projection matrix, and no other case pops one, so it relies
                // on an earlier PushMatrix entry.
                case DrawOp.EndMode3D: Raylib.EndMode3D(); break;
                case DrawOp.Scissor: Raylib.BeginScissorMode(c.A, c.B, c.C, c.D); break;
                case DrawOp.EndScissor: Raylib.EndScissorMode(); break;
                case DrawOp.Rectangle: Raylib.DrawRectangleRec(c.Rect, c.Color0); break;
                case DrawOp.RectangleRounded: Raylib.DrawRectangleRounded(c.Rect, c.F0, c.A, c.Color0); break;
                case DrawOp.RectangleLines: Raylib.DrawRectangleLinesEx(c.Rect, c.F0, c.Color0); break;
                case DrawOp.RectangleRoundedLines: Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.F0, c.A, c.F1, c.Color0); break;
                case DrawOp.RectanglePro: Raylib.DrawRectanglePro(c.Rect, c.P0, c.F0, c.Color0); break;
                case DrawOp.Circle: Raylib.DrawCircleV(c.P0, c.F0, c.Color0); break;
                case DrawOp.Ring: Raylib.DrawRing(c.P0, c.F0, c.F1, c.F2, c.F3, c.A, c.Color0); break;
                case DrawOp.Line: Raylib.DrawLineEx(c.P0, c.P1, c.F0, c.Color0); break;
                case DrawOp.Triangle: Raylib.DrawTriangle(c.P0, c.P1, c.P2, c.Color0); break;
                case DrawOp.Glyph: Raylib.DrawTextCodepoint(c.Font, c.A, c.P0, c.F0, c.Color0); break;
                case DrawOp.CullFace: Rlgl.SetCullFace(c.A); break;
                case DrawOp.BackfaceCulling:
                    if (c.A != 0) Rlgl.EnableBackfaceCulling();
                    else Rlgl.DisableBackfaceCulling();
                    break;
                case DrawOp.DepthMask:
                    if (c.A != 0) Rlgl.EnableDepthMask();
                    else Rlgl.DisableDepthMask();
                    break;
                case DrawOp.DepthTest:
                    if (c.A != 0) Rlgl.EnableDepthTest();
                    else Rlgl.DisableDepthTest();
                    break;
                case DrawOp.ColorBlend:
                    if (c.A != 0) Rlgl.EnableColorBlend();
                    else Rlgl.DisableColorBlend();
                    break;
                case DrawOp.UpdateBuffer:
                    // B is the start in the recorded bytes, C the size in bytes and D the offset
                    // inside the vertex buffer.
                    fixed (byte* d = &data[c.B]) Rlgl.UpdateVertexBuffer((uint)c.A, d, c.C, c.D);
                    break;
                case DrawOp.VertexArray:
                    // A is an object id here, not a flag; zero means unbind. Shader and TextureOn
                    // follow the same rule.
                    if (c.A != 0) Rlgl.EnableVertexArray((uint)c.A);
                    else Rlgl.DisableVertexArray();
                    break;
                case DrawOp.VertexBuffer: Rlgl.EnableVertexBuffer((uint)c.A); break;
                // Stride and offset travel in the float fields F0 and F1; a float holds whole
                // numbers exactly up to 16,777,216.
                case DrawOp.VertexAttribute: Rlgl.SetVertexAttribute((uint)c.A, c.B, c.C, c.D != 0, (int)c.F0, (int)c.F1); break;
                case DrawOp.AttributeDivisor: Rlgl.SetVertexAttributeDivisor((uint)c.A, c.B); break;
                case DrawOp.AttributeOn:
                    if (c.B != 0) Rlgl.EnableVertexAttribute((uint)c.A);
                    else Rlgl.DisableVertexAttribute((uint)c.A);
                    break;
                case DrawOp.AttributeDefault: Rlgl.SetVertexAttributeDefault(c.A, Unsafe.AsPointer(ref c.Matrix), c.B, c.C); break;
                // With a null pointer, the indices come from the element buffer bound to the
                // current vertex array, so that array must be enabled by an earlier entry.
                case DrawOp.ElementsInstanced: Rlgl.DrawVertexArrayElementsInstanced(c.A, c.B, null, c.C); break;
                case DrawOp.Shader:
                    if (c.A != 0) Rlgl.EnableShader((uint)c.A);
                    else Rlgl.DisableShader();
                    break;
                case DrawOp.Uniform:
                    // D is the uniform type and F0 the element count, again a whole number kept in
                    // a float.
                    fixed (byte* d = &data[c.B]) Rlgl.SetUniform(c.A, d, c.D, (int)c.F0);
                    break;
                case DrawOp.UniformMatrix: Rlgl.SetUniformMatrix(c.A, c.Matrix); break;
                case DrawOp.TextureSlot: Rlgl.ActiveTextureSlot(c.A); break;
                case DrawOp.TextureOn:
                    if (c.A != 0) Rlgl.EnableTexture((uint)c.A);
                    else Rlgl.DisableTexture();
                    break;
                case DrawOp.BatchTexture: Rlgl.SetTexture((uint)c.A); break;
                case DrawOp.BatchBegin: Rlgl.Begin(c.A); break;
                case DrawOp.BatchEnd: Rlgl.End(); break;
                case DrawOp.BatchColor: Rlgl.Color4ub(c.Color0.R, c.Color0.G, c.Color0.B, c.Color0.A); break;
                case DrawOp.BatchVertex: Rlgl.Vertex2f(c.F0, c.F1); break;
                case DrawOp.BatchTexCoord: Rlgl.TexCoord2f(c.F0, c.F1); break;
                case DrawOp.Viewport: Rlgl.Viewport(c.A, c.B, c.C, c.D); break;
                // Unlike the Scissor case, this sets only the raw box, measured from the bottom
                // left; the test itself is switched by ScissorTest.
                case DrawOp.ScissorBox: Rlgl.Scissor(c.A, c.B, c.C, c.D); break;
                case DrawOp.ScissorTest:
                    if (c.A != 0) Rlgl.EnableScissorTest();
                    else Rlgl.DisableScissorTest();
                    break;
                case DrawOp.FlushBatch: Rlgl.DrawRenderBatchActive(); break;
                case DrawOp.MatrixMode: Rlgl.MatrixMode((MatrixMode)c.A); break;
                case DrawOp.PushMatrix: Rlgl.PushMatrix(); break;
                case DrawOp.LoadIdentity: Rlgl.LoadIdentity(); break;
                // Projection and ModelView replace their matrix directly, whatever mode is
                // selected, whereas LoadIdentity acts on the matrix chosen by MatrixMode.
                case DrawOp.Projection: Rlgl.SetMatrixProjection(c.Matrix); break;
                case DrawOp.ModelView: Rlgl.SetMatrixModelView(c.Matrix); break;
                // An op added to the recorder needs a case here; failing loudly beats a frame that
                // silently lacks a call.
                default: throw new InvalidOperationException($"no replay for {c.Op}");
            }
        }
    }

    /// <summary>
    /// The span views the list's own storage without copying, so nothing may be added to or removed
    /// from the list while a replay runs.
    /// </summary>
    private static Span<T> AsSpan<T>(List<T> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
}
