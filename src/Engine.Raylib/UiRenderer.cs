using System.Numerics;
using System.Runtime.CompilerServices;
using RL = Engine.RaylibHost.RecordingRaylib;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the UI draw list (already laid out in window pixels, back to front): images with rounded corners, bars, borders,
/// soft shadows and icons; text labels; button states and the keyboard focus ring. Elements wholly off the window or wholly
/// clear are skipped; each label's line breaks are kept until its text or size changes (see <see cref="TextLayout"/>). Shapes
/// and text share one texture (see <see cref="TextRenderer"/>), so that the UI goes out in few draw calls.
/// </summary>
internal sealed class UiRenderer
{
    private static readonly RColor FocusRing = new(255, 196, 40, 255);
    private static readonly RColor FocusOutline = new(30, 30, 40, 200);
    private readonly TextRenderer _text;
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();

    public UiRenderer(TextRenderer text) => _text = text;

    public void Draw(Runtime runtime, int width, int height)
    {
        var list = runtime.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var go = r.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy || !r.Enabled) continue;
            var rect = r.ScreenRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            // wholly off the window, shadow and focus ring included: nothing to draw
            var margin = 16f * r.Scale;
            if (rect.Right < -margin || rect.X > width + margin || rect.Y + rect.Height < -margin || rect.Y > height + margin) continue;
            var button = go.GetComponent<Button>();
            // images and labels inside a button that cannot be pressed are dimmed with it
            var locked = (button ?? go.GetComponentInParent<Button>()) is { Interactable: false, Enabled: true };
            var image = go.GetComponent<Image>();
            if (image is { Enabled: true }) DrawImage(image, rect, r.Scale, button, locked);
            var label = go.GetComponent<Label>();
            if (label is { Enabled: true } && label.Text.Length > 0) DrawLabel(label, rect, r.Scale, locked);
            if (button is { IsFocused: true, Enabled: true }) DrawFocus(rect, r.Scale, image?.CornerRadius ?? 0);
        }
    }

    /// <summary>After a scene load: every label gets its layout now, so that one shown later allocates nothing.</summary>
    public void SceneLoaded(Runtime runtime)
    {
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (var k = 0; k < comps.Count; k++)
                if (comps[k] is Label label) _ = _layouts.GetValue(label, static _ => new TextLayout());
        }
    }

    /// <summary>
    /// The checks run in order of precedence: locked, no enabled button, pressed, hovered. A button
    /// that is both pressed and hovered therefore darkens instead of lightening.
    /// </summary>
    private static RColor Tint(Color c, Button? b, bool locked)
    {
        if (locked)
        {
            // The weights add up to 100, so the result stays in the byte range: (200, 100, 50)
            // gives 12450 / 100 = 124.
            var grey = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
            var g = Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.75f);
            return new RColor(g.R, g.G, g.B, (byte)(c.A * 0.6f));
        }
        if (b is null || !b.Enabled) return c.ToRl();
        if (b.IsPressed) return c.Scale(0.78f).ToRl();
        // White is given the colour's own alpha, so hovering lightens a translucent image without
        // making it more opaque.
        if (b.IsHovered) return Color.Lerp(c, new Color(255, 255, 255, c.A), 0.18f).ToRl();
        return c.ToRl();
    }

    /// <summary>
    /// Raylib wants the corner as a fraction of half the shorter side, not in pixels. A radius of
    /// 10 on a 200 x 40 box gives 20 / 40 = 0.5, and anything past half the side is held at 1.
    /// </summary>
    private static float Roundness(RRect r, float radius)
    {
        var min = MathF.Min(r.Width, r.Height);
        if (radius <= 0 || min <= 0) return 0;
        return Math.Clamp(radius * 2f / min, 0f, 1f);
    }

    /// <summary>
    /// Larger corners get more segments to stay smooth: radius 8 gives 4, 20 gives 10, and 32 or
    /// more stays at 16.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    private static void FillRect(RRect r, float radius, RColor c)
    {
        if (c.A == 0) return;
        if (radius <= 0.5f) RL.DrawRectangleRec(r, c);
        else RL.DrawRectangleRounded(r, Roundness(r, radius), Segments(radius), c);
    }

    private void DrawImage(Image image, RectF rect, float scale, Button? button, bool locked)
    {
        var r = new RRect(rect.X, rect.Y, rect.Width, rect.Height);
        var radius = MathF.Min(image.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f);
        var color = Tint(image.Color, button, locked);

        if (image.Shadow && image.Color.A > 0)
        {
            // what the panel covers of its own shadow is not drawn, unless the panel lets it show through
            var opaque = color.A == 255 && (image.FillAmount >= 1f || float.IsNaN(image.FillAmount) || image.TrackColor.A == 255);
            SoftShadow.Draw(r, radius, scale, image.Color.A / 255f, opaque);
        }

        var fill = image.FillAmount;
        if (fill >= 1f || float.IsNaN(fill))
        {
            FillRect(r, radius, color);
        }
        else
        {
            FillRect(r, radius, Tint(image.TrackColor, button, locked));
            var w = rect.Width * MathF.Max(0, fill);
            if (w >= 0.5f)
            {
                if (w >= radius * 2f) FillRect(new RRect(r.X, r.Y, w, r.Height), radius, color);
                else
                {
                    // too short for its own round ends: cut the full bar at the fill line
                    RL.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(w), (int)MathF.Ceiling(r.Height));
                    FillRect(r, radius, color);
                    RL.EndScissorMode();
                }
            }
        }

        if (image.BorderWidth > 0 && image.BorderColor.A > 0)
        {
            var t = MathF.Max(1f, image.BorderWidth * scale);
            var border = Tint(image.BorderColor, button, locked);
            if (radius <= 0.5f) RL.DrawRectangleLinesEx(r, t, border);
            else RL.DrawRectangleRoundedLinesEx(new RRect(r.X + t / 2, r.Y + t / 2, r.Width - t, r.Height - t),
                Roundness(r, radius), Segments(radius), t, border);
        }

        if (image.Icon is { } icon && image.IconColor.A > 0)
        {
            var size = MathF.Min(rect.Width, rect.Height) * image.IconScale;
            var ic = image.IconColor;
            var iconColor = locked ? new RColor(ic.R, ic.G, ic.B, (byte)(ic.A * 0.5f)) : ic.ToRl();
            IconPainter.Draw(icon, rect.Center, size, iconColor, color);
        }
    }

    private void DrawLabel(Label label, RectF rect, float scale, bool locked)
    {
        if (label.Color.A == 0) return;
        var layout = _layouts.GetValue(label, static _ => new TextLayout());
        layout.Update(_text, label.Text, MathF.Max(1f, label.FontSize * scale), rect.Width, rect.Height);
        var size = layout.Size;
        var text = label.Text.AsSpan();
        var lineHeight = size * _text.LineHeightFactor;
        var color = label.Color.ToRl();
        if (locked) color = color.WithAlpha(0.55f);
        var y = rect.Y + (rect.Height - layout.Lines * lineHeight) / 2f + (lineHeight - size) / 2f;
        var shadowOffset = new Vector2(MathF.Max(1f, 1.5f * scale), MathF.Max(1f, 2f * scale));
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)(label.Color.A * 0.45f));
        for (var i = 0; i < layout.Lines; i++)
        {
            var line = text[layout.Start(i)..layout.End(i)];
            var w = layout.Width(i);
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            if (label.Shadow) _text.Draw(line, new Vector2(x, y) + shadowOffset, size, shadowColor);
            _text.Draw(line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    private static void DrawFocus(RectF rect, float scale, float cornerRadius)
    {
        var pad = 5f * scale;
        var t = MathF.Max(2f, 3f * scale);
        var r = new RRect(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
        // The radius grows with the padding, so the ring's corners follow those of the image
        // inside it.
        var radius = cornerRadius * scale + pad;
        var outer = new RRect(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
        // The dark outline is 2 pixels thicker and goes first, so its edge shows around the ring
        // and keeps it visible on bright backgrounds.
        RL.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + 1), Segments(radius), t + 2, FocusOutline);
        RL.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius), t, FocusRing);
    }
}
