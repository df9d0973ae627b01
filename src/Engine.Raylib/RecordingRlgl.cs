/*
 * Stands between the renderers and rlgl: a drawing call goes to the real binding with its
 * arguments unchanged, and a DrawCall describing it is added to the shared DrawRecording.Current
 * when that is set. Two private Record helpers do the adding, one for calls whose arguments fit in
 * the DrawCall's own fields and one for calls that also bring a block of bytes. The entries form a
 * sequence of state changes and draws, so their order carries meaning: a draw depends on the
 * shader, arrays and textures set before it. Callers therefore use this class in place of rlgl for
 * the whole of a frame's drawing, as SceneRenderer does through its alias.
 */
using System.Numerics;
using Rl = Raylib_cs.Rlgl;
using AttachType = Raylib_cs.FramebufferAttachType;
using AttachTextureType = Raylib_cs.FramebufferAttachTextureType;
using MatrixMode = Raylib_cs.MatrixMode;

namespace Engine.RaylibHost;

/// <summary>
/// The rlgl calls of the scene and UI renderers, passed on as they are and added to the <see cref="DrawRecording.Current"/>
/// recording when there is one (state, matrix, shader, texture and vertex array changes, uniform values, instance data and
/// instanced draws, immediate-mode vertices; loading and freeing of buffers, framebuffers and textures is only passed on). The renderers name this class as
/// <c>Rlgl</c>.
/// </summary>
internal static unsafe class RecordingRlgl
{
    /// <summary>
    /// The DrawCall is built by the caller whether or not a recording exists; without one, the null
    /// check drops it and only the rlgl call remains.
    /// </summary>
    private static void Record(in DrawCall call) => DrawRecording.Current?.Add(call);

    /// <summary>Records a call whose argument is a block of bytes (uniform values, instance data), kept in the recording's data.</summary>
    private static void Record(DrawCall call, void* data, int bytes)
    {
        // Leaves before the data is touched, so with no recording the block costs nothing beyond
        // this check.
        if (DrawRecording.Current is not { } rec) return;
        // B and C are overwritten here with the block's place and length, so callers of this
        // overload must put their own values in other fields, such as D or F0. The struct is
        // passed by value, which keeps the change local to this copy.
        call.B = rec.AddData(data, bytes);
        call.C = bytes;
        rec.Add(call);
    }

    // ---- setup: passed on only ----

    public static uint LoadFramebuffer() => Rl.LoadFramebuffer();

    public static uint LoadTextureDepth(int width, int height, bool useRenderBuffer) => Rl.LoadTextureDepth(width, height, useRenderBuffer);

    public static void FramebufferAttach(uint fboId, uint texId, AttachType attachType, AttachTextureType texType, int mipLevel) =>
        Rl.FramebufferAttach(fboId, texId, attachType, texType, mipLevel);

    public static bool FramebufferComplete(uint id) => Rl.FramebufferComplete(id);

    /// <summary>
    /// No entry is added for the switch of target, so the entries that follow do not tell which
    /// framebuffer the live calls drew into.
    /// </summary>
    public static void EnableFramebuffer(uint id) => Rl.EnableFramebuffer(id);

    public static void DisableFramebuffer() => Rl.DisableFramebuffer();

    public static void UnloadFramebuffer(uint id) => Rl.UnloadFramebuffer(id);

    public static void UnloadTexture(uint id) => Rl.UnloadTexture(id);

    public static uint GetShaderIdDefault() => Rl.GetShaderIdDefault();

    public static uint LoadVertexArray() => Rl.LoadVertexArray();

    /// <summary>
    /// Entries added earlier hold the array as a plain number and keep naming it after it is freed
    /// here.
    /// </summary>
    public static void UnloadVertexArray(uint vaoId) => Rl.UnloadVertexArray(vaoId);

    /// <summary>
    /// Unlike LoadVertexBuffer, this adds nothing to the recording: the index data goes to the
    /// graphics driver only.
    /// </summary>
    public static uint LoadVertexBufferElement(void* buffer, int size, bool dynamic) => Rl.LoadVertexBufferElement(buffer, size, dynamic);

    public static void UnloadVertexBuffer(uint vboId) => Rl.UnloadVertexBuffer(vboId);

    /// <summary>A buffer made while a frame is recorded (an instance buffer growing) has its data recorded as an update of it.</summary>
    public static uint LoadVertexBuffer(void* buffer, int size, bool dynamic)
    {
        // The load has to come before the recording here, because the entry needs the id that the
        // load returns.
        var id = Rl.LoadVertexBuffer(buffer, size, dynamic);
        // A null buffer reserves storage without contents, so there are no bytes to record. D
        // stays 0, which makes the entry an update from the start of the buffer: a 256-byte load
        // gives C = 256, D = 0.
        if (buffer is not null) Record(new DrawCall { Op = DrawOp.UpdateBuffer, A = (int)id }, buffer, size);
        return id;
    }

    // ---- vertex data ----

    public static void UpdateVertexBuffer(uint bufferId, void* data, int dataSize, int offset)
    {
        // D carries the byte offset into the buffer, while the helper fills B and C with the
        // data's place and length.
        Record(new DrawCall { Op = DrawOp.UpdateBuffer, A = (int)bufferId, D = offset }, data, dataSize);
        Rl.UpdateVertexBuffer(bufferId, data, dataSize, offset);
    }

    public static bool EnableVertexArray(uint vaoId)
    {
        // The entry is added whatever the real call returns, so a false result still leaves a bind
        // in the recording.
        Record(new DrawCall { Op = DrawOp.VertexArray, A = (int)vaoId });
        return Rl.EnableVertexArray(vaoId);
    }

    public static void DisableVertexArray()
    {
        // Unbinding shares the op of EnableVertexArray and is told apart by id 0, which names no
        // array in OpenGL.
        Record(new DrawCall { Op = DrawOp.VertexArray, A = 0 });
        Rl.DisableVertexArray();
    }

    public static void EnableVertexBuffer(uint id)
    {
        Record(new DrawCall { Op = DrawOp.VertexBuffer, A = (int)id });
        Rl.EnableVertexBuffer(id);
    }

    public static void SetVertexAttribute(uint index, int compSize, int type, bool normalized, int stride, int offset)
    {
        // The four integer fields are used up, so stride and offset travel as floats, which hold
        // whole numbers exactly up to 16,777,216. Index 3 with 4 components, stride 64 and offset
        // 16 becomes A = 3, B = 4, F0 = 64, F1 = 16.
        Record(new DrawCall { Op = DrawOp.VertexAttribute, A = (int)index, B = compSize, C = type, D = normalized ? 1 : 0, F0 = stride, F1 = offset });
        Rl.SetVertexAttribute(index, compSize, type, normalized, stride, offset);
    }

    public static void SetVertexAttributeDivisor(uint index, int divisor)
    {
        // A divisor of 0 advances the attribute per vertex and 1 advances it per instance, so it
        // must be in place before an instanced draw that relies on it.
        Record(new DrawCall { Op = DrawOp.AttributeDivisor, A = (int)index, B = divisor });
        Rl.SetVertexAttributeDivisor(index, divisor);
    }

    public static void EnableVertexAttribute(uint index)
    {
        // A is taken by the attribute index, so the on/off flag sits in B, whereas the depth,
        // blend and scissor switches keep theirs in A.
        Record(new DrawCall { Op = DrawOp.AttributeOn, A = (int)index, B = 1 });
        Rl.EnableVertexAttribute(index);
    }

    public static void DisableVertexAttribute(uint index)
    {
        Record(new DrawCall { Op = DrawOp.AttributeOn, A = (int)index, B = 0 });
        Rl.DisableVertexAttribute(index);
    }

    /// <summary>The value an attribute takes where a mesh has no buffer for it (four floats at most).</summary>
    public static void SetVertexAttributeDefault(int locIndex, void* value, int attribType, int count)
    {
        // Written out instead of using a Record helper, because the value is stored inside the
        // DrawCall itself and needs no block in the recording's data.
        if (DrawRecording.Current is { } rec)
        {
            // C keeps the count as given, even where the copy below takes fewer floats.
            var call = new DrawCall { Op = DrawOp.AttributeDefault, A = locIndex, B = attribType, C = count };
            // The Matrix field serves as raw storage of 64 bytes, and the clamp keeps the copy
            // within 16. A count of 4 copies 16 bytes into the first row, 6 also copies 16, and a
            // negative count copies none; the rest stays zero.
            Buffer.MemoryCopy(value, &call.Matrix, sizeof(Matrix4x4), Math.Clamp(count, 0, 4) * sizeof(float));
            rec.Add(call);
        }
        Rl.SetVertexAttributeDefault(locIndex, value, attribType, count);
    }

    public static void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances)
    {
        // The buffer pointer is passed on but not recorded; the entry relies on the vertex array
        // bound by the entries before it.
        Record(new DrawCall { Op = DrawOp.ElementsInstanced, A = offset, B = count, C = instances });
        Rl.DrawVertexArrayElementsInstanced(offset, count, buffer, instances);
    }

    // ---- shaders and textures ----

    public static void EnableShader(uint id)
    {
        Record(new DrawCall { Op = DrawOp.Shader, A = (int)id });
        Rl.EnableShader(id);
    }

    public static void DisableShader()
    {
        Record(new DrawCall { Op = DrawOp.Shader, A = 0 });
        Rl.DisableShader();
    }

    /// <summary>
    /// Works out the block's length for the recording: two Vec3 values give 12 * 2 = 24 bytes, and
    /// types outside the vector cases count 4 bytes each. While recording, value must point to at
    /// least that many readable bytes.
    /// </summary>
    public static void SetUniform(int locIndex, void* value, int uniformType, int count) =>
        SetUniform(locIndex, value, uniformType, count, UniformBytes(uniformType) * count);

    private static void SetUniform(int locIndex, void* value, int uniformType, int count, int bytes)
    {
        // The count goes in F0 because the helper claims B and C for the data block.
        Record(new DrawCall { Op = DrawOp.Uniform, A = locIndex, D = uniformType, F0 = count }, value, bytes);
        Rl.SetUniform(locIndex, value, uniformType, count);
    }

    public static void SetUniformMatrix(int locIndex, Matrix4x4 mat)
    {
        // The matrix is held by value in the entry, so it needs no data block and stays as it was
        // at this call.
        Record(new DrawCall { Op = DrawOp.UniformMatrix, A = locIndex, Matrix = mat });
        Rl.SetUniformMatrix(locIndex, mat);
    }

    /// <summary>Bytes of one value of a uniform type.</summary>
    private static int UniformBytes(int type) => (Raylib_cs.ShaderUniformDataType)type switch
    {
        Raylib_cs.ShaderUniformDataType.Vec2 or Raylib_cs.ShaderUniformDataType.IVec2 => 8,
        Raylib_cs.ShaderUniformDataType.Vec3 or Raylib_cs.ShaderUniformDataType.IVec3 => 12,
        Raylib_cs.ShaderUniformDataType.Vec4 or Raylib_cs.ShaderUniformDataType.IVec4 => 16,
        _ => 4,
    };

    public static void ActiveTextureSlot(int slot)
    {
        // Later texture binds act on the slot chosen here, so this entry must stay ahead of them;
        // SceneRenderer returns to slot 0 after using the shadow unit.
        Record(new DrawCall { Op = DrawOp.TextureSlot, A = slot });
        Rl.ActiveTextureSlot(slot);
    }

    public static void EnableTexture(uint id)
    {
        Record(new DrawCall { Op = DrawOp.TextureOn, A = (int)id });
        Rl.EnableTexture(id);
    }

    public static void DisableTexture()
    {
        Record(new DrawCall { Op = DrawOp.TextureOn, A = 0 });
        Rl.DisableTexture();
    }

    // ---- immediate-mode drawing through the batch ----

    public static void SetTexture(uint id)
    {
        // Kept as a separate op from EnableTexture: this sets the texture of the immediate-mode
        // batch, the other binds one to the active slot.
        Record(new DrawCall { Op = DrawOp.BatchTexture, A = (int)id });
        Rl.SetTexture(id);
    }

    public static void Begin(int mode)
    {
        // Opens a run of vertices that End closes; the colour, texture coordinate and vertex
        // entries between them must keep their order.
        Record(new DrawCall { Op = DrawOp.BatchBegin, A = mode });
        Rl.Begin(mode);
    }

    public static void End()
    {
        Record(new DrawCall { Op = DrawOp.BatchEnd });
        Rl.End();
    }

    public static void Color4ub(byte r, byte g, byte b, byte a)
    {
        // Colour is batch state that applies to the vertices after it, so it is recorded as its
        // own entry and not with each vertex.
        Record(new DrawCall { Op = DrawOp.BatchColor, Color0 = new Raylib_cs.Color(r, g, b, a) });
        Rl.Color4ub(r, g, b, a);
    }

    public static void Vertex2f(float x, float y)
    {
        Record(new DrawCall { Op = DrawOp.BatchVertex, F0 = x, F1 = y });
        Rl.Vertex2f(x, y);
    }

    public static void TexCoord2f(float x, float y)
    {
        Record(new DrawCall { Op = DrawOp.BatchTexCoord, F0 = x, F1 = y });
        Rl.TexCoord2f(x, y);
    }

    // ---- drawing state ----

    public static void Viewport(int x, int y, int width, int height)
    {
        Record(new DrawCall { Op = DrawOp.Viewport, A = x, B = y, C = width, D = height });
        Rl.Viewport(x, y, width, height);
    }

    public static void Scissor(int x, int y, int width, int height)
    {
        // Sets only the rectangle; whether it limits drawing depends on the scissor test, which is
        // switched and recorded separately.
        Record(new DrawCall { Op = DrawOp.ScissorBox, A = x, B = y, C = width, D = height });
        Rl.Scissor(x, y, width, height);
    }

    public static void EnableScissorTest()
    {
        Record(new DrawCall { Op = DrawOp.ScissorTest, A = 1 });
        Rl.EnableScissorTest();
    }

    public static void DisableScissorTest()
    {
        Record(new DrawCall { Op = DrawOp.ScissorTest, A = 0 });
        Rl.DisableScissorTest();
    }

    public static void SetCullFace(int mode)
    {
        // A is the face to cull and not a switch: SceneRenderer passes 0 for front and 1 for back.
        // Turning culling on or off is the BackfaceCulling op.
        Record(new DrawCall { Op = DrawOp.CullFace, A = mode });
        Rl.SetCullFace(mode);
    }

    public static void EnableBackfaceCulling()
    {
        Record(new DrawCall { Op = DrawOp.BackfaceCulling, A = 1 });
        Rl.EnableBackfaceCulling();
    }

    public static void DisableBackfaceCulling()
    {
        Record(new DrawCall { Op = DrawOp.BackfaceCulling, A = 0 });
        Rl.DisableBackfaceCulling();
    }

    public static void EnableDepthMask()
    {
        // Governs writing of depth only, apart from the depth test: SceneRenderer turns it off for
        // transparent surfaces while they are still tested against the opaque ones.
        Record(new DrawCall { Op = DrawOp.DepthMask, A = 1 });
        Rl.EnableDepthMask();
    }

    public static void DisableDepthMask()
    {
        Record(new DrawCall { Op = DrawOp.DepthMask, A = 0 });
        Rl.DisableDepthMask();
    }

    public static void EnableDepthTest()
    {
        Record(new DrawCall { Op = DrawOp.DepthTest, A = 1 });
        Rl.EnableDepthTest();
    }

    public static void DisableDepthTest()
    {
        Record(new DrawCall { Op = DrawOp.DepthTest, A = 0 });
        Rl.DisableDepthTest();
    }

    public static void EnableColorBlend()
    {
        Record(new DrawCall { Op = DrawOp.ColorBlend, A = 1 });
        Rl.EnableColorBlend();
    }

    public static void DisableColorBlend()
    {
        Record(new DrawCall { Op = DrawOp.ColorBlend, A = 0 });
        Rl.DisableColorBlend();
    }

    public static void DrawRenderBatchActive()
    {
        // Batched vertices wait until a flush, while instanced draws go out at once. Recording the
        // flush keeps their relative order, such as the sky before the scene's meshes.
        Record(new DrawCall { Op = DrawOp.FlushBatch });
        Rl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The parameter type is the Raylib_cs enum named by the alias above, which shares its name
    /// with this method.
    /// </summary>
    public static void MatrixMode(MatrixMode mode)
    {
        Record(new DrawCall { Op = DrawOp.MatrixMode, A = (int)mode });
        Rl.MatrixMode(mode);
    }

    public static void PushMatrix()
    {
        // Acts on the matrix chosen by the last MatrixMode call, so the entry has meaning only
        // after that one.
        Record(new DrawCall { Op = DrawOp.PushMatrix });
        Rl.PushMatrix();
    }

    public static void LoadIdentity()
    {
        Record(new DrawCall { Op = DrawOp.LoadIdentity });
        Rl.LoadIdentity();
    }

    public static void SetMatrixProjection(Matrix4x4 proj)
    {
        // Holds the whole matrix in the entry, so a recorded frame keeps the projection in force
        // at this point even if a later call sets another.
        Record(new DrawCall { Op = DrawOp.Projection, Matrix = proj });
        Rl.SetMatrixProjection(proj);
    }

    public static void SetMatrixModelView(Matrix4x4 view)
    {
        Record(new DrawCall { Op = DrawOp.ModelView, Matrix = view });
        Rl.SetMatrixModelView(view);
    }
}
