using System.Numerics;
using System.Text;

namespace Merovia.Engine;

/// <summary>
/// Lays text out in lines: rich-text spans, explicit line breaks, wrapping at spaces within
/// MaxWidth (Chinese and Japanese break between any two characters, though closing punctuation
/// never starts a line), words longer than a line broken by character, and horizontal alignment.
/// Widths come from the runtime's text measurer, as the back end will draw them. The result is
/// kept until the settings change.
/// </summary>
public sealed class TextLayout
{
    private const string NoLineStart = "，。、！？：；）」』】〉》…ー・,.!?:;)]}%";

    private readonly List<TextRun> _runs = new();
    private readonly List<TextSpan> _spans = new();
    private readonly StringBuilder _flat = new();
    private readonly List<int> _spanOf = new();
    private readonly List<(int Start, int End)> _lines = new();
    private TextSettings _settings;
    private ITextMeasurer? _measurer;
    private bool _built;

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The settings of the current layout.</summary>
    public TextSettings Settings => _settings;

    /// <summary>Lays out again when the settings or measurer differ from the last time; true when it did.</summary>
    public bool Update(in TextSettings settings, ITextMeasurer measurer)
    {
        if (_built && settings == _settings && ReferenceEquals(measurer, _measurer)) return false;
        _settings = settings;
        _measurer = measurer;
        _built = true;
        Build();
        return true;
    }

    private float SizeOf(int span) => (_spans[span].Size ?? _settings.FontSize) * _settings.Scale;

    private float Measure(int start, int end, out float height)
    {
        height = 0;
        float width = 0;
        var i = start;
        while (i < end)
        {
            var span = _spanOf[i];
            var j = i;
            while (j < end && _spanOf[j] == span) j++;
            var size = SizeOf(span);
            var m = _measurer!.Measure(_flat.ToString(i, j - i), size, _settings.FontHint, _settings.Role);
            width += m.X;
            height = MathF.Max(height, m.Y > 0 ? m.Y : size * 1.2f);
            i = j;
        }
        return width;
    }

    private void Build()
    {
        _runs.Clear();
        _spans.Clear();
        _flat.Clear();
        _spanOf.Clear();
        _lines.Clear();
        var text = _settings.Text ?? string.Empty;
        if (_settings.RichText) RichText.Parse(text, _spans);
        else if (text.Length > 0) _spans.Add(new TextSpan(text, null, null, false));
        for (var s = 0; s < _spans.Count; s++)
        {
            var t = _spans[s].Text;
            for (var k = 0; k < t.Length; k++)
            {
                if (t[k] == '\r') continue;
                _flat.Append(t[k]);
                _spanOf.Add(s);
            }
        }
        BreakLines();
        PlaceRuns();
    }

    private void BreakLines()
    {
        var max = _settings.MaxWidth;
        var n = _flat.Length;
        var lineStart = 0;
        float lineWidth = 0;
        var i = 0;
        while (i < n)
        {
            var ch = _flat[i];
            if (ch == '\n')
            {
                _lines.Add((lineStart, i));
                i++;
                lineStart = i;
                lineWidth = 0;
                continue;
            }
            // The next breakable piece: a space, one CJK character, or a word.
            var end = i + 1;
            if (!IsSpace(ch) && !IsCjk(ch))
                while (end < n && !IsSpace(_flat[end]) && !IsCjk(_flat[end]) && _flat[end] != '\n') end++;
            var w = Measure(i, end, out _);
            if (IsSpace(ch) || lineWidth + w <= max || float.IsInfinity(max))
            {
                lineWidth += w;
                i = end;
                continue;
            }
            var lineHasContent = HasContent(lineStart, i);
            if (lineHasContent && IsCjk(ch) && NoLineStart.Contains(ch))
            {
                // Closing punctuation stays with the line it closes, even past the edge.
                lineWidth += w;
                i = end;
                continue;
            }
            if (lineHasContent)
            {
                _lines.Add((lineStart, i));
                // Spaces at the start of a wrapped line are dropped.
                lineStart = i;
                lineWidth = 0;
                if (w <= max) { lineWidth = w; i = end; continue; }
            }
            // A word wider than a whole line: break it by character.
            var k = i;
            while (k < end)
            {
                var cw = Measure(k, k + 1, out _);
                if (lineWidth + cw > max && k > lineStart)
                {
                    _lines.Add((lineStart, k));
                    lineStart = k;
                    lineWidth = 0;
                }
                lineWidth += cw;
                k++;
            }
            i = end;
        }
        if (n > 0 && (lineStart < n || _flat[n - 1] == '\n')) _lines.Add((lineStart, n));
        // Wrapped lines start after the spaces they broke at.
        for (var l = 1; l < _lines.Count; l++)
        {
            var (s, e) = _lines[l];
            if (s > 0 && _flat[s - 1] == '\n') continue;
            while (s < e && IsSpace(_flat[s])) s++;
            _lines[l] = (s, e);
        }
    }

    private bool HasContent(int start, int end)
    {
        for (var k = start; k < end; k++)
            if (!IsSpace(_flat[k])) return true;
        return false;
    }

    private void PlaceRuns()
    {
        float y = 0, widest = 0;
        var spacing = _settings.LineSpacing <= 0 ? 1 : _settings.LineSpacing;
        var widths = new float[_lines.Count];
        var heights = new float[_lines.Count];
        for (var l = 0; l < _lines.Count; l++)
        {
            var (s, e) = _lines[l];
            while (e > s && IsSpace(_flat[e - 1])) e--;
            _lines[l] = (s, e);
            widths[l] = Measure(s, e, out var h);
            if (e == s) h = _measurer!.Measure(" ", _settings.FontSize * _settings.Scale, _settings.FontHint, _settings.Role).Y;
            heights[l] = h > 0 ? h : _settings.FontSize * _settings.Scale * 1.2f;
            widest = MathF.Max(widest, widths[l]);
        }
        var box = float.IsInfinity(_settings.MaxWidth) ? widest : _settings.MaxWidth;
        for (var l = 0; l < _lines.Count; l++)
        {
            var (s, e) = _lines[l];
            var x = (box - widths[l]) * Math.Clamp(_settings.HorizontalAlign, 0, 1);
            var i = s;
            while (i < e)
            {
                var span = _spanOf[i];
                var j = i;
                while (j < e && _spanOf[j] == span) j++;
                var size = SizeOf(span);
                var piece = _flat.ToString(i, j - i);
                var m = _measurer!.Measure(piece, size, _settings.FontHint, _settings.Role);
                var runHeight = m.Y > 0 ? m.Y : size * 1.2f;
                // Runs of different sizes share the line's bottom.
                var st = _spans[span];
                _runs.Add(new TextRun(piece, new Vector2(x, y + heights[l] - runHeight), size, st.Color, st.Bold || _settings.Bold, l));
                x += m.X;
                i = j;
            }
            y += heights[l] * (l == _lines.Count - 1 ? 1 : spacing);
        }
        LineCount = _lines.Count;
        Size = new Vector2(widest, y);
    }

    private static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u3000';

    /// <summary>Characters of scripts written without spaces, where a line may break anywhere.</summary>
    public static bool IsCjk(char c)
        => (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');
}
