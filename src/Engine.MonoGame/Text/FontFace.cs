namespace Merovia.Engine.MonoGame;

/// <summary>One face of a font file: the file and, for a collection (.ttc), the face's index in it.</summary>
public readonly record struct FontFace(string File, int Index = 0)
{
    /// <summary>Parses "path" or "path#index" (the form MEROVIA_FONTS entries may take for collections).</summary>
    public static FontFace Parse(string entry)
    {
        var hash = entry.LastIndexOf('#');
        if (hash > 0 && int.TryParse(entry.AsSpan(hash + 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var index))
            return new FontFace(entry[..hash], index);
        return new FontFace(entry);
    }

    public override string ToString() => Index == 0 ? File : $"{File}#{Index}";
}
