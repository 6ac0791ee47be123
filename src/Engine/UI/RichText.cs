/*
 * Turns marked-up label text into a list of styled spans in one left-to-right scan. Parse keeps
 * the open colours and sizes as stacks and the open bold and italic tags as counters, and hands
 * each candidate between angle brackets to TryTag, which updates that state or refuses. A
 * recognised tag ends the current run, which is flushed with the style in force before the tag.
 * Refused text simply remains in the run. Strip goes through the same scan, so it removes exactly
 * what Parse recognises. No state outlives a call.
 */
using System.Globalization;

namespace Merovia.Engine;

/// <summary>
/// Reads the rich-text tags of labels: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;size=N&gt;,
/// &lt;b&gt; and &lt;i&gt; (italic is accepted and not drawn), each closed by its end tag; tags nest.
/// Anything that is not a well-formed known tag stays as text, so a stray "&lt;" shows as typed.
/// </summary>
public static class RichText
{
    /// <summary>Splits text into styled spans (appended to spans). Empty spans are left out.</summary>
    public static void Parse(string text, List<TextSpan> spans)
    {
        // The last entry is the style in force, and closing a tag brings back the one beneath.
        // Each kind of tag has its own stack or counter, so overlapping tags work: in
        // "<b><color=red>x</b>y" the y is still red but no longer bold.
        var colors = new List<Color>();
        var sizes = new List<float>();
        var bold = 0;
        var italic = 0;
        // Start of the text not yet flushed; it moves only past a recognised tag.
        var start = 0;
        var pending = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // The style must be read before TryTag, which changes the stacks and counters.
                Color? oldColor = colors.Count > 0 ? colors[^1] : null;
                float? oldSize = sizes.Count > 0 ? sizes[^1] : null;
                var oldBold = bold > 0;
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    // The style changes here: what came before keeps the old style.
                    pending.Append(text, start, i - start);
                    Flush(oldColor, oldSize, oldBold);
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            // Only one character is skipped after a refusal, so a later tag is still found. In "a
            // < b <b>c" the first candidate is " b <b", which is refused, and the scan then
            // reaches the real "<b>".
            i++;
        }
        pending.Append(text, start, text.Length - start);
        // Tags left open hold to the end of the text.
        Flush(colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null, bold > 0);

        void Flush(Color? color, float? size, bool isBold)
        {
            if (pending.Length == 0) return;
            // Joins neighbours of equal style, so "a<i>b</i>" gives one span "ab". This can also
            // extend a span that was in the caller's list beforehand.
            if (spans.Count > 0 && spans[^1] is var last && last.Color == color && last.Size == size && last.Bold == isBold)
                spans[^1] = last with { Text = last.Text + pending };
            else
                spans.Add(new TextSpan(pending.ToString(), color, size, isBold));
            pending.Clear();
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    /// <summary>
    /// Returns false only with the stacks and counters unchanged, which lets the caller keep the
    /// tag as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Pop(ref bold);
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Pop(ref italic);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return PopList(colors);
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return PopList(sizes);
        if (StartsWith(tag, "color=", out var colorValue))
        {
            if (!TryColor(Unquote(colorValue), out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (StartsWith(tag, "size=", out var sizeValue))
        {
            var v = Unquote(sizeValue);
            // "20px" and "20" both give 20; a bare "px" leaves nothing to parse and is refused.
            if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            sizes.Add(size);
            return true;
        }
        return false;
    }

    private static bool Pop(ref int depth)
    {
        // An end tag with nothing open is refused and so shows as text.
        if (depth == 0) return false;
        depth--;
        return true;
    }

    private static bool PopList<T>(List<T> list)
    {
        if (list.Count == 0) return false;
        list.RemoveAt(list.Count - 1);
        return true;
    }

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> rest)
    {
        if (tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            rest = tag[prefix.Length..].Trim();
            // An empty value, as in "color=", does not count as a match.
            return rest.Length > 0;
        }
        rest = default;
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // The length check keeps a lone quote mark from being taken as both ends of a pair.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value.ToString();
            // #RGB shorthand as well as the long forms.
            if (hex.Length == 4) hex = $"#{hex[1]}{hex[1]}{hex[2]}{hex[2]}{hex[3]}{hex[3]}";
            return Color.TryParse(hex, out color);
        }
        color = Color.White;
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 0.92f, 0.016f); return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            case "grey": case "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            case "cyan": color = new Color(0, 1, 1); return true;
            case "magenta": color = new Color(1, 0, 1); return true;
            default: return false;
        }
    }
}
