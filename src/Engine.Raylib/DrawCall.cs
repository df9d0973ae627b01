using System.Numerics;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RRect = Raylib_cs.Rectangle;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RShader = Raylib_cs.Shader;

namespace Engine.RaylibHost;

/// <summary>
/// One recorded drawing call with its arguments as the renderer passed them (the library's own handles, so that a replay draws
/// the same meshes with the same shaders, textures and shadow map). Which fields hold what depends on <see cref="Op"/>; a mesh
/// call keeps its material's colour in <see cref="Color0"/>, since the material is shared and set again before each draw.
/// </summary>
internal struct DrawCall
{
    public DrawOp Op;
    public int A, B, C, D;
    public float F0, F1, F2, F3;
    public Vector2 P0, P1, P2;
    public RColor Color0, Color1;
    public RRect Rect;

    /// <summary>A transform or matrix uniform; for a uniform value, its bytes.</summary>
    public Matrix4x4 Matrix;

    public RMesh Mesh;
    public RMaterial Material;
    public RShader Shader;
    public RRenderTexture Target;
    public RFont Font;
}
