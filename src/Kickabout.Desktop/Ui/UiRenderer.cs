/*
 * Paints the UI in window pixels, straight from the layout that UiEventSystem computes at the
 * start of Draw. Each canvas draws its images and texts, then the focus marks of its selectables;
 * joysticks without pictures come last, over all canvases. Depth testing and culling are off
 * meanwhile, so call order alone decides what covers what, and both are switched on again at the
 * end. Text and caret go through the same TextPainter, which keeps their widths in agreement.
 */
using System.Numerics;
using Kickabout.Desktop.Rendering;
using Kickabout.Engine.Core;
using Kickabout.Engine.Rendering;
using Kickabout.Engine.Ui;
using Raylib_cs;

namespace Kickabout.Desktop.Ui;

/// <summary>
/// Draws every enabled canvas over the 3D picture: lays them out for the window size, then draws each
/// canvas's graphics in hierarchy order, the caret of a focused input field, and a default look for a
/// joystick that has no pictures of its own.
/// </summary>
internal sealed class UiRenderer(FontSet fonts, TextureCache textures) : IDisposable
{
    private static readonly Color FocusColor = new(255, 210, 60, 255);

    private readonly TextPainter painter = new(fonts);
    private readonly List<VirtualJoystick> joysticks = [];

    /// <summary>Images and texts drawn in the last frame (Raylib batches them; a change of texture starts a new batch).</summary>
    public int Items { get; private set; }

    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Items = 0;
        var events = UiEventSystem.For(world);
        // Has to run before the draw lists and screen rectangles are read, and runs every frame so
        // that a resized window takes effect at once.
        events.LayoutAll(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var canvases = events.Canvases;
        // Leaves before any render state is touched; default joysticks are not drawn in this case
        // either.
        if (canvases.Count == 0)
        {
            return;
        }

        // Rectangles and fans are wound either way; nothing in the UI has a back face.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var list = canvas.DrawList;
            // Counts list entries, including those DrawImage or DrawText then skips as empty or
            // fully transparent.
            Items += list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case UiImage image:
                        DrawImage(image);
                        break;
                    case UiText text:
                        DrawText(text);
                        break;
                }
            }

            // A second loop, so focus marks lie over all of this canvas's graphics yet under those
            // of a later canvas.
            var selectables = canvas.Selectables;
            for (int i = 0; i < selectables.Count; i++)
            {
                if (selectables[i] is UiInputField field && field.IsFocused)
                {
                    DrawFieldFocus(field);
                }
                else if (selectables[i] is UiButton { IsFocused: true } button)
                {
                    // The keyboard and the pad need to see where Enter / A will land.
                    Raylib.DrawRectangleLinesEx(ToRect(button.ScreenRect), MathF.Max(2f, 4f * (button.Canvas?.Scale ?? 1f)), FocusColor);
                }
            }
        }

        joysticks.Clear();
        world.FindComponents(joysticks);
        foreach (var stick in joysticks)
        {
            // Either a graphic on the joystick's own object or an assigned handle counts as having
            // its own look and suppresses the default.
            if (stick.IsActiveAndEnabled && stick.GetComponent<UiGraphic>() is null && stick.Handle is null)
            {
                DrawDefaultJoystick(stick);
            }
        }

        // Flushed before the state is restored; otherwise the quads still in the batch would be
        // drawn with culling and depth testing on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Takes the fonts down with it, so the FontSet passed in must not be used afterwards; the
    /// texture cache is left alone.
    /// </summary>
    public void Dispose() => fonts.Dispose();

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Gives the share of the leftover space placed before the text: a 50 px line in a 200 px box
    /// at 0.5 starts 75 px in. Unlisted values are centred.
    /// </summary>
    private static Vector2 AlignmentOf(UiTextAlignment a) => a switch
    {
        UiTextAlignment.TopLeft => new(0f, 0f),
        UiTextAlignment.Top => new(0.5f, 0f),
        UiTextAlignment.TopRight => new(1f, 0f),
        UiTextAlignment.Left => new(0f, 0.5f),
        UiTextAlignment.Right => new(1f, 0.5f),
        UiTextAlignment.BottomLeft => new(0f, 1f),
        UiTextAlignment.Bottom => new(0.5f, 1f),
        UiTextAlignment.BottomRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    private void DrawImage(UiImage image)
    {
        var color = ToColor(image.DrawColor);
        if (color.A == 0 || image.ScreenRect.Width <= 0f || image.ScreenRect.Height <= 0f)
        {
            return;
        }

        // A null image yields the white texture, so the radial path below needs no untextured
        // case.
        var texture = textures.Get(image.Texture);
        if (image.FillMethod == UiFillMethod.Radial)
        {
            DrawRadial(texture, image.ScreenRect, image.RadialSweepDegrees, color);
            return;
        }

        var dest = image.FilledScreenRect;
        if (dest.Width <= 0f)
        {
            return;
        }

        if (image.Texture is null)
        {
            Raylib.DrawRectangleRec(ToRect(dest), color);
            return;
        }

        // The source is cut by the same fraction as the target, so a bar uncovers its picture
        // instead of squashing it: a 256 px texture at 0.25 samples its left 64 px.
        var source = new Rectangle(0f, 0f, texture.Width * image.FilledTextureFraction, texture.Height);
        Raylib.DrawTexturePro(texture, source, ToRect(dest), Vector2.Zero, 0f, color);
    }

    // A pie clockwise from twelve o'clock over the whole rectangle: a fan through the rectangle's
    // corners, so the filled part keeps the rectangle's straight edges.
    private static void DrawRadial(Texture2D texture, ScreenRect r, float sweepDegrees, Color color)
    {
        if (sweepDegrees <= 0f)
        {
            return;
        }

        // Capped at a full turn, since a longer sweep would cover part of the pie twice and blend
        // it twice.
        float sweep = MathF.Min(sweepDegrees, 360f) * MathF.PI / 180f;
        float hw = r.Width * 0.5f;
        float hh = r.Height * 0.5f;
        // Angle from twelve o'clock to the top right corner; the other three follow by symmetry. A
        // 200 by 100 rectangle gives about 63, 117, 243 and 297 degrees.
        float corner = MathF.Atan2(hw, hh);
        // Room for the start, four corners and the end of the sweep.
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        foreach (float a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            // Corners come in ascending order and only those short of the sweep are kept. In the
            // 200 by 100 case a 90 degree sweep leaves 0, 63 and 90, which makes two triangles.
            if (a < sweep)
            {
                angles[n++] = a;
            }
        }

        angles[n++] = sweep;
        var centre = r.Center;
        // Begin before SetTexture: switching the batch to triangles resets its texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(centre, hw, hh, angles[i]);
            var p1 = Edge(centre, hw, hh, angles[i + 1]);
            Vertex(r, centre);
            Vertex(r, p1);
            Vertex(r, p0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static Vector2 Edge(Vector2 centre, float hw, float hh, float angle)
    {
        // Screen y grows downwards, so the cosine is negated and angle 0 points up.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        // Distance along the ray to the left or right side, and below it to the top or bottom; the
        // nearer one is the rectangle's edge. A ray almost parallel to a side would divide by
        // nearly zero, so that side is ruled out with a huge distance.
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return centre + (d * MathF.Min(tx, ty));
    }

    private static void Vertex(ScreenRect r, Vector2 p)
    {
        // Coordinates span the whole rectangle, so the picture stays still while the sweep grows.
        // They must be set before the vertex they belong to; DrawImage has already ruled out a
        // zero width or height.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(UiText text)
    {
        var content = text.Text;
        if (content.Length == 0)
        {
            return;
        }

        var color = ToColor(text.DrawColor);
        float size = text.ScreenFontSize;
        var box = ToRect(text.ScreenRect);
        var align = AlignmentOf(text.Alignment);
        var outlineColor = ToColor(text.OutlineColor);
        // Drawn first so the text lands on top; it borrows the outline colour. The offset is 2 px
        // at size 36 and never under 1 px.
        if (text.Shadow)
        {
            float d = MathF.Max(1f, size / 18f);
            var shadowBox = new Rectangle(box.X + d, box.Y + d, box.Width, box.Height);
            painter.Draw(content, shadowBox, size, outlineColor, align, text.Wrap, text.IsBold, default, 0f);
        }

        // Zero makes the painter skip its outline copies.
        float outline = text.Outline ? MathF.Max(1f, size / 16f) : 0f;
        painter.Draw(content, box, size, color, align, text.Wrap, text.IsBold, outlineColor, outline);
    }

    private void DrawFieldFocus(UiInputField field)
    {
        Raylib.DrawRectangleLinesEx(ToRect(field.ScreenRect), MathF.Max(1f, 2f * (field.Canvas?.Scale ?? 1f)), FocusColor);
        if (!field.CaretVisible || field.TextComponent is not { } label)
        {
            return;
        }

        // Single-line fields: the caret sits after the characters before it, on the label's line.
        float size = label.ScreenFontSize;
        var box = label.ScreenRect;
        var align = AlignmentOf(label.Alignment);
        var shown = label.Text.AsSpan();
        float full = painter.Measure(shown, size, bold: false);
        // Keeps the slice below within the shown text if the caret index lies outside it.
        int caret = Math.Clamp(field.CaretIndex, 0, shown.Length);
        // Start of the aligned line plus the width before the caret: with the box at 100, 200
        // wide, and centred text 80 wide, the line starts at 160, and a caret after 40 px of text
        // sits at 200.
        float x = box.X + ((box.Width - full) * align.X) + painter.Measure(shown[..caret], size, bold: false);
        float y = box.Y + ((box.Height - size) * align.Y);
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), y, MathF.Max(1f, size / 14f), size), ToColor(label.DrawColor));
    }

    private static void DrawDefaultJoystick(VirtualJoystick stick)
    {
        float scale = stick.Canvas?.Scale ?? 1f;
        var centre = stick.ScreenCenter;
        float radius = stick.EffectiveRadius * scale;
        Raylib.DrawCircleV(centre, radius, new Color(255, 255, 255, 50));
        Raylib.DrawRing(centre, radius - MathF.Max(2f, 3f * scale), radius, 0f, 360f, 48, new Color(255, 255, 255, 140));
        var offset = stick.HandleOffset * scale;
        // The handle offset counts y upwards and the screen downwards, so an offset of (10, 20) at
        // scale 1 puts the knob 10 px right of the centre and 20 px above it.
        var knob = centre + new Vector2(offset.X, -offset.Y);
        Raylib.DrawCircleV(knob, radius * 0.42f, new Color((byte)255, (byte)255, (byte)255, stick.IsDragging ? (byte)230 : (byte)170));
    }
}
