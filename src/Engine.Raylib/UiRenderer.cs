using System.Numerics;
using RL = Engine.RaylibHost.RecordingRaylib;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the UI draw list (already laid out in window pixels, back to front): images with rounded corners, bars, borders,
/// soft shadows and icons; text labels; button states and the keyboard focus ring.
/// </summary>
internal sealed class UiRenderer
{
    private static readonly RColor FocusRing = new(255, 196, 40, 255);
    private static readonly RColor FocusOutline = new(30, 30, 40, 200);
    private readonly TextRenderer _text;

    public UiRenderer(TextRenderer text) => _text = text;

    public void Draw(Runtime runtime)
    {
        var list = runtime.Ui.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var go = r.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy || !r.Enabled) continue;
            var rect = r.ScreenRect;
            if (rect.Width <= 0 || rect.Height <= 0) continue;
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

    private static RColor Tint(Color c, Button? b, bool locked)
    {
        if (locked)
        {
            var grey = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
            var g = Color.Lerp(c, new Color(grey, grey, grey, c.A), 0.75f);
            return new RColor(g.R, g.G, g.B, (byte)(c.A * 0.6f));
        }
        if (b is null || !b.Enabled) return c.ToRl();
        if (b.IsPressed) return c.Scale(0.78f).ToRl();
        if (b.IsHovered) return Color.Lerp(c, new Color(255, 255, 255, c.A), 0.18f).ToRl();
        return c.ToRl();
    }

    private static float Roundness(RRect r, float radius)
    {
        var min = MathF.Min(r.Width, r.Height);
        if (radius <= 0 || min <= 0) return 0;
        return Math.Clamp(radius * 2f / min, 0f, 1f);
    }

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
            // a soft drop shadow: a few widening, fading layers offset downwards
            const int layers = 3;
            var alpha = image.Color.A / 255f;
            for (var i = layers; i >= 1; i--)
            {
                var grow = i * 2.4f * scale;
                var s = new RRect(r.X - grow, r.Y - grow + 4f * scale, r.Width + 2 * grow, r.Height + 2 * grow);
                FillRect(s, radius + grow, new RColor((byte)0, (byte)0, (byte)0, (byte)(22 * alpha)));
            }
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

        if (image.Icon is { } icon)
        {
            var size = MathF.Min(rect.Width, rect.Height) * image.IconScale;
            var ic = image.IconColor;
            var iconColor = locked ? new RColor(ic.R, ic.G, ic.B, (byte)(ic.A * 0.5f)) : ic.ToRl();
            IconPainter.Draw(icon, rect.Center, size, iconColor, color);
        }
    }

    private void DrawLabel(Label label, RectF rect, float scale, bool locked)
    {
        var text = label.Text.AsSpan();
        var size = MathF.Max(1f, label.FontSize * scale);
        var lineHeight = size * _text.LineHeightFactor;
        var maxWidth = rect.Width;

        var lines = CountLines(text, size, maxWidth);
        if (lines > 1 && lines * lineHeight > rect.Height * 1.1f && !text.Contains('\n'))
        {
            // no room to wrap: keep one line, shrunk to fit the width (down to 70 %)
            var w = _text.Measure(text, size);
            size *= MathF.Max(0.7f, MathF.Min(1f, maxWidth / MathF.Max(w, 1f)));
            lineHeight = size * _text.LineHeightFactor;
            maxWidth = float.MaxValue;
            lines = 1;
        }

        var color = label.Color.ToRl();
        if (locked) color = color.WithAlpha(0.55f);
        var totalHeight = lines * lineHeight;
        var y = rect.Y + (rect.Height - totalHeight) / 2f + (lineHeight - size) / 2f;
        var shadowOffset = new Vector2(MathF.Max(1f, 1.5f * scale), MathF.Max(1f, 2f * scale));
        var shadowColor = new RColor((byte)0, (byte)0, (byte)0, (byte)(label.Color.A * 0.45f));

        var start = 0;
        while (start <= text.Length)
        {
            var end = NextBreak(text, start, size, maxWidth, out var next);
            var line = text[start..end];
            var w = _text.Measure(line, size);
            var x = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            if (label.Shadow) _text.Draw(line, new Vector2(x, y) + shadowOffset, size, shadowColor);
            _text.Draw(line, new Vector2(x, y), size, color);
            y += lineHeight;
            if (next > text.Length) break;
            start = next;
        }
    }

    private int CountLines(ReadOnlySpan<char> text, float size, float maxWidth)
    {
        var n = 0;
        var start = 0;
        while (start <= text.Length)
        {
            NextBreak(text, start, size, maxWidth, out var next);
            n++;
            if (next > text.Length) break;
            start = next;
        }
        return n;
    }

    /// <summary>End of the line starting at <paramref name="start"/>: at a newline, or the last space that keeps it within the width.</summary>
    private int NextBreak(ReadOnlySpan<char> text, int start, float size, float maxWidth, out int next)
    {
        var nl = text[start..].IndexOf('\n');
        var hardEnd = nl < 0 ? text.Length : start + nl;
        if (maxWidth == float.MaxValue || _text.Measure(text[start..hardEnd], size) <= maxWidth + 0.5f)
        {
            next = nl < 0 ? text.Length + 1 : hardEnd + 1;
            return hardEnd;
        }
        var lastSpace = -1;
        float w = 0;
        for (var i = start; i < hardEnd; i++)
        {
            if (text[i] == ' ') lastSpace = i;
            w += _text.Measure(text.Slice(i, 1), size);
            if (w > maxWidth && lastSpace > start)
            {
                next = lastSpace + 1;
                return lastSpace;
            }
        }
        next = nl < 0 ? text.Length + 1 : hardEnd + 1;
        return hardEnd;
    }

    private static void DrawFocus(RectF rect, float scale, float cornerRadius)
    {
        var pad = 5f * scale;
        var t = MathF.Max(2f, 3f * scale);
        var r = new RRect(rect.X - pad, rect.Y - pad, rect.Width + 2 * pad, rect.Height + 2 * pad);
        var radius = cornerRadius * scale + pad;
        var outer = new RRect(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
        RL.DrawRectangleRoundedLinesEx(outer, Roundness(outer, radius + 1), Segments(radius), t + 2, FocusOutline);
        RL.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), Segments(radius), t, FocusRing);
    }
}
