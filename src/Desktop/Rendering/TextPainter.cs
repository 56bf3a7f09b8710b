using System.Runtime.InteropServices;
using CakeStudio.Game.Art;
using CakeStudio.Platform;
using Rlgl = Raylib_cs.Rlgl;

namespace CakeStudio.Desktop;

/// <summary>
/// Draws laid-out text as textured quads in raylib's batch, for the UI overlay (screen pixels) and for 3D
/// text in the world. A text block is placed by a frame: a point for its top-left corner and the vectors
/// one unit right and one unit down along its lines, so rotation and scale cost nothing extra.
/// Outlines are eight offset copies under the text, the shadow one copy under those.
/// </summary>
public sealed class TextPainter : IDisposable
{
    readonly Log log;
    FontFace regular, bold;
    readonly DrawCache<Component, TextLayout> layouts = new();

    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public TextPainter(Log log) { this.log = log; }

    /// <summary>The game's faces, loaded on first use (a scene without text never pays for them).</summary>
    public FontFace Face(bool isBold) =>
        isBold ? bold ??= FontFace.Load(FontFiles.BoldPath, log) : regular ??= FontFace.Load(FontFiles.RegularPath, log);

    public TextLayout Layout(Component owner, bool isBold, string text, float size, float wrapWidth, float lineSpacing = 1f)
    {
        var layout = layouts.Use(owner);
        if (layout == null) layouts.Add(owner, layout = new TextLayout());
        layout.Update(Face(isBold), text, size, wrapWidth, lineSpacing);
        return layout;
    }

    /// <summary>A UI text element: wrapped to its rectangle, aligned in it, turned about its pivot.</summary>
    public void DrawUi(in UiDrawItem item, int screenHeight)
    {
        var t = item.text;
        if (string.IsNullOrEmpty(t.text)) return;
        float px = t.fontSize * item.pixelsPerUnit;
        if (!(px > 0.5f)) return;
        var r = item.rect;
        var layout = Layout(t, t.bold, t.text, px, r.width + 0.5f);

        // Block corner in the unrotated rectangle (y up), per the alignment.
        int a = (int)t.alignment;
        int column = a % 3, row = a / 3;
        float top = row == 0 ? r.yMax : row == 1 ? r.y + (r.height + layout.height) * 0.5f : r.y + layout.height;

        // Turned about the pivot, then into raylib's screen space (y down).
        var place = new ScreenFrame(item.pivot, item.rotation, screenHeight);

        var face = Face(t.bold);
        var colour = item.color;
        if (t.shadow)
        {
            var s = t.shadowColor; s.a *= colour.a;
            var offset = t.shadowOffset * item.pixelsPerUnit;
            DrawBlock(face, layout, column, r.x + offset.X, top + offset.Y, r.width, place, Premultiplied.Of(s));
        }
        if (t.outlineWidth > 0f)
        {
            var o = t.outlineColor; o.a *= colour.a;
            var oc = Premultiplied.Of(o);
            float w = t.outlineWidth * item.pixelsPerUnit;
            foreach (var d in OutlineDirections)
                DrawBlock(face, layout, column, r.x + d.X * w, top + d.Y * w, r.width, place, oc);
        }
        DrawBlock(face, layout, column, r.x, top, r.width, place, Premultiplied.Of(colour));
    }

    void DrawBlock(FontFace face, TextLayout layout, int column, float left, float top, float width, in ScreenFrame place, Premultiplied colour)
    {
        var lines = CollectionsMarshal.AsSpan(layout.lines);
        for (int i = 0; i < lines.Length; i++)
        {
            ref readonly var line = ref lines[i];
            float x = column == 0 ? left : column == 1 ? left + (width - line.width) * 0.5f : left + width - line.width;
            float y = top - i * layout.lineAdvance;
            DrawLine(face, layout, line, place.Map(x, y), place.right, place.down, colour);
        }
    }

    /// <summary>One line: its glyphs from the frame's origin (top-left of the line) along right and down, in the layout's units.</summary>
    public static void DrawLine(FontFace face, TextLayout layout, in TextLayout.Line line, Vector3 origin, Vector3 right, Vector3 down, Premultiplied colour)
    {
        if (line.length == 0) return;
        float scale = layout.size / face.baseSize;
        Rlgl.SetTexture(face.texture.Id);
        Rlgl.Begin(Quads.Mode);
        Rlgl.Color4ub(colour.r, colour.g, colour.b, colour.a);
        float pen = 0f;
        for (int k = line.start, end = line.start + line.length; k < end; k++)
        {
            int c = layout.codepoints[k];
            ref readonly var g = ref face[c];
            if (c != ' ' && g.width > 0f)
            {
                var p = origin + right * (pen + g.offsetX * scale) + down * (g.offsetY * scale);
                var w = right * (g.width * scale);
                var h = down * (g.height * scale);
                Quads.Textured(p, p + h, p + h + w, p + w, g.u0, g.v0, g.u0, g.v1, g.u1, g.v1, g.u1, g.v0, colour);
            }
            pen += g.advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>3D text: the object's xy plane, facing -z, placed by its anchor and lined up by its alignment.</summary>
    public void DrawWorld(TextMesh mesh)
    {
        if (string.IsNullOrEmpty(mesh.text)) return;
        float size = mesh.lineHeight;
        if (!(size > 0f)) return;
        var layout = Layout(mesh, mesh.bold, mesh.text, size, float.PositiveInfinity, mesh.lineSpacing);
        var face = Face(mesh.bold);
        float blockW = layout.width, blockH = layout.height;
        var pivot = mesh.anchorPivot;
        float left = -pivot.X * blockW, top = (1f - pivot.Y) * blockH;
        var m = mesh.transform.localToWorldMatrix;
        var right = RaylibSpace.Direction(Vector3.TransformNormal(Vector3.UnitX, m));
        var down = RaylibSpace.Direction(Vector3.TransformNormal(-Vector3.UnitY, m));
        var colour = Premultiplied.Of(mesh.color);
        int column = (int)mesh.alignment;
        var lines = CollectionsMarshal.AsSpan(layout.lines);
        for (int i = 0; i < lines.Length; i++)
        {
            ref readonly var line = ref lines[i];
            float x = column == 0 ? left : column == 1 ? left + (blockW - line.width) * 0.5f : left + blockW - line.width;
            var origin = RaylibSpace.Point(Vector3.Transform(new Vector3(x, top - i * layout.lineAdvance, 0f), m));
            DrawLine(face, layout, line, origin, right, down, colour);
        }
    }

    /// <summary>A UI element's turn about its pivot, from the UI's screen (y up) into raylib's (y down).</summary>
    readonly struct ScreenFrame
    {
        readonly Vector2 pivot;
        readonly float cos, sin, height;
        public readonly Vector3 right, down;

        public ScreenFrame(Vector2 pivot, float degrees, float screenHeight)
        {
            this.pivot = pivot;
            float rad = degrees * (MathF.PI / 180f);
            cos = MathF.Cos(rad); sin = MathF.Sin(rad); height = screenHeight;
            right = new Vector3(cos, -sin, 0f);
            down = new Vector3(sin, cos, 0f);
        }

        public Vector3 Map(float x, float y)
        {
            float dx = x - pivot.X, dy = y - pivot.Y;
            return new Vector3(pivot.X + dx * cos - dy * sin, height - (pivot.Y + dx * sin + dy * cos), 0f);
        }
    }

    /// <summary>Once a frame, after drawing: forgets the layouts of texts that are no longer drawn.</summary>
    public void EndFrame() => layouts.EndFrame();

    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
        regular = bold = null;
    }
}
