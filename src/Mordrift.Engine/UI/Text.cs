/*
 * Turns a tagged string into styled spans, breaks it into lines and draws each line span by span.
 * Parse strips the tags into plain and spans; EnsureLayout calls it, then fills lines and usedSize
 * through BreakLines and WrapParagraph, and DrawUI and the size properties read the result. Span
 * and line offsets index plain, not the source string. Most settings are public fields that
 * announce no change, so each query compares them with cached copies. Call EnsureLayout before
 * reading lines or usedSize; Measure needs only Parse.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// The order matters: DrawUI takes the column as value % 3 and the row as value / 3, so MiddleRight
/// (5) gives column 2, row 1.
/// </summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label laid out in its rectangle: alignment, word wrapping, best-fit size, and the rich-text tags
/// &lt;color=#RRGGBB&gt;…&lt;/color&gt; and &lt;b&gt;…&lt;/b&gt;. Layout is cached and redone only when the text,
/// its settings or the rectangle change, so drawing a steady label allocates nothing.
/// </summary>
public class Text : Graphic
{
    string textValue = "";
    public string text
    {
        get => textValue;
        // Null becomes an empty string because parsing and drawing read textValue without a null
        // check.
        set => textValue = value ?? "";
    }

    public int fontSize = 24;
    public FontFace fontStyle = FontFace.Regular;
    public TextAlign alignment = TextAlign.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the width (otherwise lines run past the rectangle).</summary>
    public bool wrap = true;
    public bool supportRichText = true;
    /// <summary>Picks the largest size between the min and max that fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;

    public Text() { raycastTarget = false; color = new Color(50, 50, 50); }

    /// <summary>
    /// A run of plain drawn in one face; without hasColor it takes the label's own colour.
    /// </summary>
    struct Span { public int start, length; public Color color; public bool hasColor; public FontFace face; }
    struct Line { public int start, length; public float width; }

    [NonSerialized] string plain = "";
    [NonSerialized] readonly List<Span> spans = new();
    [NonSerialized] readonly List<Line> lines = new();
    [NonSerialized] string? cachedSource;
    /// <summary>
    /// A cachedSize of -1 marks the layout as stale; Parse sets it whenever plain and spans are
    /// rebuilt.
    /// </summary>
    [NonSerialized] int cachedSize = -1, cachedMin, cachedMax;
    [NonSerialized] float cachedWidth = -1f, cachedHeight = -1f, cachedSpacing;
    [NonSerialized] bool cachedRich, cachedWrap, cachedFit;
    [NonSerialized] FontFace cachedFace;
    [NonSerialized] IFontMetrics? cachedProvider;
    [NonSerialized] int usedSize;

    /// <summary>The size actually drawn (differs from fontSize with best fit).</summary>
    public int resolvedFontSize { get { EnsureLayout(); return usedSize; } }

    /// <summary>The text without rich-text tags.</summary>
    public string plainText { get { EnsureLayout(); return plain; } }

    public int lineCount { get { EnsureLayout(); return lines.Count; } }

    public float preferredWidth
    {
        get
        {
            // Parsing is enough here: the widest paragraph is measured at fontSize, ignoring
            // wrapping, best fit and the current rectangle.
            Parse();
            float w = 0f;
            int start = 0;
            for (int i = 0; i <= plain.Length; i++)
            {
                if (i < plain.Length && plain[i] != '\n') continue;
                w = MathF.Max(w, Measure(start, i - start, fontSize));
                start = i + 1;
            }
            return w;
        }
    }

    public float preferredHeight
    {
        get
        {
            EnsureLayout();
            // Follows the lines as wrapped at the current width, at the size best fit chose.
            return Math.Max(1, lines.Count) * LineHeight(usedSize);
        }
    }

    public override Vector2 PreferredSize => new(preferredWidth, preferredHeight);

    /// <summary>
    /// Uses fontStyle for the whole label, so bold runs inside a line do not change the line
    /// spacing.
    /// </summary>
    float LineHeight(int size) => TextMetrics.Provider.LineHeight(size, fontStyle) * lineSpacing;

    float Measure(int start, int length, int size)
    {
        if (length <= 0) return 0f;
        // Faces can change inside a line: measure each span's part with its face.
        if (spans.Count <= 1) return TextMetrics.Provider.MeasureWidth(plain, start, length, size, spans.Count == 1 ? spans[0].face : fontStyle);
        float w = 0f;
        int end = start + length;
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            // Clips the span to the measured range: for range 4 to 10 and a span from 6 to 12,
            // only characters 6 to 9 are measured.
            int a = Math.Max(start, s.start), b = Math.Min(end, s.start + s.length);
            if (b > a) w += TextMetrics.Provider.MeasureWidth(plain, a, b - a, size, s.face);
        }
        return w;
    }

    void Parse()
    {
        // Comparing references is cheap and enough, since strings are immutable; an equal but
        // distinct string only costs a new parse. fontStyle counts because it is stored in each
        // span's face.
        if (ReferenceEquals(cachedSource, textValue) && cachedRich == supportRichText && cachedFace == fontStyle) return;
        cachedSource = textValue;
        cachedRich = supportRichText;
        cachedFace = fontStyle;
        cachedSize = -1; // force a new layout
        spans.Clear();
        if (!supportRichText || textValue.IndexOf('<') < 0)
        {
            plain = textValue;
            spans.Add(new Span { start = 0, length = plain.Length, face = fontStyle });
            return;
        }
        var sb = new System.Text.StringBuilder(textValue.Length);
        // Holds the eight outermost open colours. Deeper ones are counted but not stored, so text
        // inside a ninth keeps the eighth colour and closing tags still pair up.
        Span<Color> colorStack = stackalloc Color[8];
        int colorDepth = 0, boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < textValue.Length)
        {
            char ch = textValue[i];
            if (ch == '<')
            {
                // Without a closing bracket, or with an unknown tag or unreadable colour, the '<'
                // is kept as ordinary text.
                int close = textValue.IndexOf('>', i + 1);
                if (close > i)
                {
                    bool handled = true;
                    int tagLen = close - i - 1;
                    // For a colour tag holding #FF0000, tagLen is 13, so the hex part starts at i
                    // + 7 and is 7 characters long.
                    if (tagLen > 6 && string.CompareOrdinal(textValue, i + 1, "color=", 0, 6) == 0
                        && UIColor.TryParseHex(textValue, i + 7, tagLen - 6, out var col))
                    {
                        // Flush must run before the depth changes, so the text gathered so far
                        // gets the style that held before this tag.
                        Flush(sb, ref runStart, colorStack, colorDepth, boldDepth);
                        if (colorDepth < colorStack.Length) colorStack[colorDepth] = col;
                        colorDepth++;
                    }
                    else if (tagLen == 6 && string.CompareOrdinal(textValue, i + 1, "/color", 0, 6) == 0)
                    {
                        Flush(sb, ref runStart, colorStack, colorDepth, boldDepth);
                        if (colorDepth > 0) colorDepth--;
                    }
                    else if (tagLen == 1 && textValue[i + 1] == 'b')
                    {
                        Flush(sb, ref runStart, colorStack, colorDepth, boldDepth);
                        // A counter rather than a flag, so closing an inner bold tag leaves the
                        // text bold until the outer one closes.
                        boldDepth++;
                    }
                    else if (tagLen == 2 && textValue[i + 1] == '/' && textValue[i + 2] == 'b')
                    {
                        Flush(sb, ref runStart, colorStack, colorDepth, boldDepth);
                        if (boldDepth > 0) boldDepth--;
                    }
                    else handled = false;
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(ch);
            i++;
        }
        // Text after the last tag has no tag to end its run, so it is flushed here.
        Flush(sb, ref runStart, colorStack, colorDepth, boldDepth);
        plain = sb.ToString();
        if (spans.Count == 0) spans.Add(new Span { start = 0, length = 0, face = fontStyle });
    }

    void Flush(System.Text.StringBuilder sb, ref int runStart, Span<Color> colors, int colorDepth, int boldDepth)
    {
        int len = sb.Length - runStart;
        // Adjacent tags leave no text between them and so add no empty span.
        if (len <= 0) return;
        // The depth can exceed the stack, so it is capped to the last stored slot; -1 means no
        // colour tag is open.
        int top = Math.Min(colorDepth, colors.Length) - 1;
        spans.Add(new Span
        {
            start = runStart, length = len,
            hasColor = top >= 0, color = top >= 0 ? colors[top] : default,
            face = boldDepth > 0 ? FontFace.Bold : fontStyle,
        });
        runStart = sb.Length;
    }

    void EnsureLayout()
    {
        Parse();
        var rt = rectTransform;
        // Without a rectangle the label is laid out in a very large area, so ordinary text hardly
        // wraps.
        var size = rt != null ? rt.Size : new Vector2(10000f, 10000f);
        // Every setting that affects line breaks or size must be compared here and copied below,
        // or changing it would leave the old layout in place. Alignment and colour are absent
        // because DrawUI applies them at draw time.
        if (cachedSize == fontSize && cachedWidth == size.X && cachedHeight == size.Y && cachedWrap == wrap
            && cachedFit == resizeTextForBestFit && cachedMin == resizeTextMinSize && cachedMax == resizeTextMaxSize
            && cachedSpacing == lineSpacing && ReferenceEquals(cachedProvider, TextMetrics.Provider)) return;
        cachedSize = fontSize;
        cachedWidth = size.X;
        cachedHeight = size.Y;
        cachedWrap = wrap;
        cachedFit = resizeTextForBestFit;
        cachedMin = resizeTextMinSize;
        cachedMax = resizeTextMaxSize;
        cachedSpacing = lineSpacing;
        cachedProvider = TextMetrics.Provider;

        if (!resizeTextForBestFit)
        {
            usedSize = Math.Max(1, fontSize);
            BreakLines(usedSize, size.X);
            return;
        }
        // Keeps lo at 1 or more and hi no lower than lo; a minimum of 40 with a maximum of 10
        // tries only size 10.
        int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(lo, resizeTextMaxSize);
        // Tries sizes from the largest down, so the first fit wins. Each try rewrites lines, and
        // returning at once leaves the list matching usedSize. A wide range can cost one full
        // layout per size.
        for (int s = hi; s >= lo; s--)
        {
            if (BreakLines(s, size.X) && lines.Count * LineHeight(s) <= size.Y + 0.5f) { usedSize = s; return; }
        }
        // Nothing fitted, so the smallest size is used and the text may run past the rectangle.
        usedSize = lo;
        BreakLines(lo, size.X);
    }

    /// <summary>Fills the line list; false when some word alone is wider than the width.</summary>
    bool BreakLines(int size, float width)
    {
        lines.Clear();
        bool fits = true;
        int n = plain.Length;
        int lineStart = 0;
        int i = 0;
        // Runs one step past the end so the last paragraph is closed too; empty text therefore
        // yields one empty line.
        while (i <= n)
        {
            if (i == n || plain[i] == '\n')
            {
                // The &= operator always evaluates its right side, so later paragraphs still get
                // their lines after one fails to fit.
                fits &= WrapParagraph(lineStart, i - lineStart, size, width);
                lineStart = i + 1;
            }
            i++;
        }
        return fits;
    }

    bool WrapParagraph(int start, int length, int size, float width)
    {
        // An empty paragraph still adds a line, which keeps blank lines in the height. Without
        // wrapping, the width test still lets best fit shrink a long line.
        if (!wrap || length == 0)
        {
            float w = Measure(start, length, size);
            lines.Add(new Line { start = start, length = length, width = w });
            return w <= width + 0.5f;
        }
        bool fits = true;
        int end = start + length;
        int lineStart = start;
        while (lineStart < end)
        {
            // Adds words until the line is too wide, then cuts at the last word end that fitted.
            // With width 100, words of 40 and spaces of 10, "aa bb cc" measures 40, 90, then 140,
            // so the line ends after "bb".
            int lastBreak = -1;
            int j = lineStart;
            int lineEnd = end;
            while (j < end)
            {
                int wordEnd = j;
                while (wordEnd < end && plain[wordEnd] != ' ') wordEnd++;
                // Measures from the line start each time rather than adding word widths, so spaces
                // and face changes are included.
                float w = Measure(lineStart, wordEnd - lineStart, size);
                if (w > width + 0.5f)
                {
                    // A first word that is too wide gets a line of its own unbroken, which also
                    // guarantees progress; the false result makes best fit try a smaller size.
                    if (lastBreak < 0) { fits = false; lineEnd = wordEnd; }
                    else lineEnd = lastBreak;
                    break;
                }
                lastBreak = wordEnd;
                j = wordEnd + 1;
            }
            int len = lineEnd - lineStart;
            // Trailing spaces take no room at the line end.
            int trimmed = len;
            while (trimmed > 0 && plain[lineStart + trimmed - 1] == ' ') trimmed--;
            lines.Add(new Line { start = lineStart, length = trimmed, width = Measure(lineStart, trimmed, size) });
            lineStart = lineEnd;
            while (lineStart < end && plain[lineStart] == ' ') lineStart++;
        }
        return fits;
    }

    internal override void DrawUI(DrawList list, float groupAlpha)
    {
        if (textValue.Length == 0) return;
        var rt = rectTransform;
        if (rt == null) return;
        var baseColor = FinalColor(groupAlpha);
        if (baseColor.A == 0) return;
        EnsureLayout();
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        // Text is drawn unrotated; its size follows the uniform part of the scale (canvas scaling, press scale).
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        // The scale is the square root of the matrix's area factor, so 2 by 8 gives 4; a collapsed
        // rectangle gives about 0 and draws nothing.
        if (scale <= 0.0001f) return;
        float lh = LineHeight(usedSize);
        float total = lines.Count * lh;
        int a = (int)alignment;
        int col = a % 3, row = a / 3;
        // The y axis points up here: top is the upper edge of the first line, and each later line
        // lies lh lower.
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + total * 0.5f, _ => r.yMin + total };
        float drawSize = usedSize * scale;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.length == 0) continue;
            float x = col switch { 0 => r.xMin, 1 => r.center.X - line.width * 0.5f, _ => r.xMax - line.width };
            float y = top - li * lh;
            int end = line.start + line.length;
            for (int si = 0; si < spans.Count; si++)
            {
                var s = spans[si];
                int sa = Math.Max(line.start, s.start), sb = Math.Min(end, s.start + s.length);
                if (sb <= sa) continue;
                var c = baseColor;
                // A colour tag replaces only red, green and blue; alpha stays with the label, so
                // tagged text fades along with the rest.
                if (s.hasColor) { c.R = s.color.R; c.G = s.color.G; c.B = s.color.B; }
                var pos = UIGeometry.S(x, y, m);
                list.AddText(plain, sa, sb - sa, pos, drawSize, c, s.face);
                // Advances in local units, hence usedSize and not drawSize; the matrix applies the
                // scale when pos is computed.
                x += TextMetrics.Provider.MeasureWidth(plain, sa, sb - sa, usedSize, s.face);
            }
        }
    }
}
