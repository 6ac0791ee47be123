namespace Merovia.SoundRender;

internal static class LineComments
{
    /// <summary>The line without its comment: '#' at the start or after a space (a sharp, as in F#5, follows a letter).</summary>
    public static string Strip(string line)
    {
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i].Trim();
        return line.Trim();
    }
}
