using System.Numerics;
using Rl = Raylib_cs.Rlgl;
using AttachType = Raylib_cs.FramebufferAttachType;
using AttachTextureType = Raylib_cs.FramebufferAttachTextureType;
using MatrixMode = Raylib_cs.MatrixMode;

namespace Engine.RaylibHost;

/// <summary>
/// The rlgl calls of the scene renderer, passed on as they are and added to the <see cref="DrawRecording.Current"/> recording
/// when there is one (state and matrix changes; framebuffer setup is only passed on). The renderers name this class as
/// <c>Rlgl</c>.
/// </summary>
internal static class RecordingRlgl
{
    private static void Record(in DrawCall call) => DrawRecording.Current?.Add(call);

    // ---- setup: passed on only ----

    public static uint LoadFramebuffer() => Rl.LoadFramebuffer();

    public static uint LoadTextureDepth(int width, int height, bool useRenderBuffer) => Rl.LoadTextureDepth(width, height, useRenderBuffer);

    public static void FramebufferAttach(uint fboId, uint texId, AttachType attachType, AttachTextureType texType, int mipLevel) =>
        Rl.FramebufferAttach(fboId, texId, attachType, texType, mipLevel);

    public static bool FramebufferComplete(uint id) => Rl.FramebufferComplete(id);

    public static void EnableFramebuffer(uint id) => Rl.EnableFramebuffer(id);

    public static void DisableFramebuffer() => Rl.DisableFramebuffer();

    public static void UnloadFramebuffer(uint id) => Rl.UnloadFramebuffer(id);

    // ---- drawing state ----

    public static void SetCullFace(int mode)
    {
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

    public static void DrawRenderBatchActive()
    {
        Record(new DrawCall { Op = DrawOp.FlushBatch });
        Rl.DrawRenderBatchActive();
    }

    public static void MatrixMode(MatrixMode mode)
    {
        Record(new DrawCall { Op = DrawOp.MatrixMode, A = (int)mode });
        Rl.MatrixMode(mode);
    }

    public static void PushMatrix()
    {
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
        Record(new DrawCall { Op = DrawOp.Projection, Matrix = proj });
        Rl.SetMatrixProjection(proj);
    }

    public static void SetMatrixModelView(Matrix4x4 view)
    {
        Record(new DrawCall { Op = DrawOp.ModelView, Matrix = view });
        Rl.SetMatrixModelView(view);
    }
}
