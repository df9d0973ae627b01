using RL = Engine.RaylibHost.RecordingRaylib;
using Rlgl = Engine.RaylibHost.RecordingRlgl;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Engine.RaylibHost;

/// <summary>
/// The soft drop shadow of a UI panel: one band around the panel, from the panel's edge out to a rounded rectangle grown and
/// dropped a little, fading from dark to clear across it. Under a translucent panel the covered part is filled as well; under
/// an opaque one it is left out, which keeps the blended area to the band.
/// </summary>
internal static class SoftShadow
{
    private const int Quads = 0x0007;
    private const float Grow = 8f;
    private const float Drop = 4f;
    private const float Darkness = 62f;

    public static void Draw(RRect panel, float radius, float scale, float alpha, bool opaque)
    {
        var grow = Grow * scale;
        var drop = Drop * scale;
        var dark = (byte)Math.Clamp(Darkness * alpha, 0f, 255f);
        if (dark == 0) return;
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(panel.Width, panel.Height) / 2f));
        if (!opaque)
        {
            var under = new RRect(panel.X, panel.Y + drop, panel.Width, panel.Height);
            var shade = new RColor((byte)0, (byte)0, (byte)0, dark);
            if (radius <= 0.5f) RL.DrawRectangleRec(under, shade);
            else RL.DrawRectangleRounded(under, radius * 2f / MathF.Min(panel.Width, panel.Height), Math.Clamp((int)(radius / 2f), 4, 16), shade);
        }
        var segments = Math.Clamp((int)((radius + grow) / 3f), 2, 12);
        var texture = RL.GetShapesTexture();
        var texel = RL.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.TexCoord2f((texel.X + texel.Width / 2f) / texture.Width, (texel.Y + texel.Height / 2f) / texture.Height);
        // corner centres, clockwise on screen from the top left; each corner's arc runs a quarter turn from its start angle
        Span<float> cx = [panel.X + radius, panel.X + panel.Width - radius, panel.X + panel.Width - radius, panel.X + radius];
        Span<float> cy = [panel.Y + radius, panel.Y + radius, panel.Y + panel.Height - radius, panel.Y + panel.Height - radius];
        var prevInX = 0f;
        var prevInY = 0f;
        var prevOutX = 0f;
        var prevOutY = 0f;
        for (var corner = 0; corner < 4; corner++)
        {
            var start = MathF.PI * (1f + corner * 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var a = start + MathF.PI * 0.5f * s / segments;
                var (sin, cos) = MathF.SinCos(a);
                var inX = cx[corner] + cos * radius;
                var inY = cy[corner] + sin * radius;
                var outX = cx[corner] + cos * (radius + grow);
                var outY = cy[corner] + sin * (radius + grow) + drop;
                if (corner > 0 || s > 0) Band(prevInX, prevInY, prevOutX, prevOutY, inX, inY, outX, outY, dark);
                (prevInX, prevInY, prevOutX, prevOutY) = (inX, inY, outX, outY);
            }
        }
        // close the band along the left edge, back to the first point
        var (sin0, cos0) = MathF.SinCos(MathF.PI);
        Band(prevInX, prevInY, prevOutX, prevOutY, cx[0] + cos0 * radius, cy[0] + sin0 * radius,
            cx[0] + cos0 * (radius + grow), cy[0] + sin0 * (radius + grow) + drop, dark);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad of the band: from an inner edge (dark) to the outer edge (clear), wound counter-clockwise on screen.</summary>
    private static void Band(float inX0, float inY0, float outX0, float outY0, float inX1, float inY1, float outX1, float outY1, byte dark)
    {
        Rlgl.Color4ub(0, 0, 0, dark);
        Rlgl.Vertex2f(inX0, inY0);
        Rlgl.Vertex2f(inX1, inY1);
        Rlgl.Color4ub(0, 0, 0, 0);
        Rlgl.Vertex2f(outX1, outY1);
        Rlgl.Vertex2f(outX0, outY0);
    }
}
