namespace CakeStudio.Desktop;

/// <summary>
/// A text broken into lines for one face, size and wrap width: greedy word wrap at spaces (a word wider than
/// the line is broken where it overflows), hard breaks at '\n'. Kept per text component and laid out again
/// only when the text, the face, the size or the width changes, so drawing it allocates nothing.
/// Units are whatever the size is given in (screen pixels for the UI, local units for 3D text); y grows down.
/// </summary>
public sealed class TextLayout
{
    public struct Line
    {
        public int start, length;
        public float width;
    }

    public int[] codepoints = new int[64];
    public int count;
    public readonly List<Line> lines = new();
    public float size, lineAdvance;

    string text;
    FontFace face;
    float wrap, spacing;

    /// <summary>Line pitch as a multiple of the size (raylib's rasterised box is exactly one size tall).</summary>
    public const float LineSpacing = 1.15f;

    public float height => lines.Count == 0 ? 0f : size + (lines.Count - 1) * lineAdvance;

    public float width
    {
        get
        {
            float w = 0f;
            foreach (var l in lines) w = MathF.Max(w, l.width);
            return w;
        }
    }

    /// <summary>Lays the text out unless it already is, for these inputs.</summary>
    public void Update(FontFace face, string text, float size, float wrapWidth, float lineSpacing = 1f)
    {
        text ??= "";
        if (ReferenceEquals(text, this.text) && face == this.face && size == this.size && wrapWidth == wrap && lineSpacing == spacing) return;
        this.text = text; this.face = face; this.size = size; wrap = wrapWidth; spacing = lineSpacing;
        lineAdvance = size * LineSpacing * lineSpacing;
        Decode(text);
        Break(face, size / face.baseSize, wrapWidth);
    }

    public float Advance(FontFace face, int codepoint, float scale) => face[codepoint].advance * scale;

    void Decode(string text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) codepoints[count++] = char.ConvertToUtf32(c, text[++i]);
            else if (c != '\r') codepoints[count++] = c;
        }
    }

    void Break(FontFace face, float scale, float wrapWidth)
    {
        lines.Clear();
        int start = 0, lastSpace = -1;
        float w = 0f, widthAtSpace = 0f;
        for (int i = 0; i < count; i++)
        {
            int c = codepoints[i];
            if (c == '\n')
            {
                lines.Add(new Line { start = start, length = i - start, width = w });
                start = i + 1; w = 0f; lastSpace = -1;
                continue;
            }
            float a = Advance(face, c, scale);
            if (c != ' ' && w + a > wrapWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    lines.Add(new Line { start = start, length = lastSpace - start, width = widthAtSpace });
                    start = lastSpace + 1;
                    w = 0f;
                    for (int k = start; k < i; k++) w += Advance(face, codepoints[k], scale);
                }
                else
                {
                    lines.Add(new Line { start = start, length = i - start, width = w });
                    start = i; w = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') { lastSpace = i; widthAtSpace = w; }
            w += a;
        }
        lines.Add(new Line { start = start, length = count - start, width = TrimmedWidth(face, scale, start, count, w) });
    }

    // a line's width without the spaces it ends with
    float TrimmedWidth(FontFace face, float scale, int start, int end, float w)
    {
        while (end > start && codepoints[end - 1] == ' ') { w -= Advance(face, ' ', scale); end--; }
        return w;
    }
}
