namespace Engine.RaylibHost;

/// <summary>
/// Turns on depth comparison with linear filtering for the shadow map, so that each shadow lookup is already a filtered
/// 2×2 comparison. The window library has no call for it, so it goes to OpenGL directly; false when that is not possible.
/// </summary>
internal static unsafe class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int ClampToEdge = 0x812F;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;

    public static bool Enable(uint textureId)
    {
        if (!GraphicsDriver.TryGetFunction("glBindTexture", out var bindPtr) || !GraphicsDriver.TryGetFunction("glTexParameteri", out var paramPtr))
            return false;
        var bind = (delegate* unmanaged<int, uint, void>)bindPtr;
        var param = (delegate* unmanaged<int, int, int, void>)paramPtr;
        bind(Texture2D, textureId);
        param(Texture2D, MinFilter, Linear);
        param(Texture2D, MagFilter, Linear);
        param(Texture2D, WrapS, ClampToEdge);
        param(Texture2D, WrapT, ClampToEdge);
        param(Texture2D, CompareMode, CompareRefToTexture);
        param(Texture2D, CompareFunc, LessOrEqual);
        bind(Texture2D, 0);
        return true;
    }
}
