using Merovia.Engine;

namespace Merovia;

/// <summary>
/// Which hint pictures belong to an item: those whose names begin with the item's number. The two
/// items of scene 19 have different hints in the two play-throughs: "_1" pictures on the first,
/// "_2" pictures on later ones.
/// </summary>
public static class HintPictures
{
    public static List<Picture> ForItem(IEnumerable<Picture?> all, int itemNumber, int playThrough)
    {
        var prefix = itemNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] dropped = playThrough > 1 ? new[] { "3190_1", "3191_1" } : new[] { "3190_2", "3191_2" };
        var kept = new List<Picture>();
        foreach (var picture in all)
        {
            if (picture is null) continue;
            var name = Name(picture);
            if (name.StartsWith(prefix, StringComparison.Ordinal) && Array.IndexOf(dropped, name) < 0) kept.Add(picture);
        }
        return kept;
    }

    /// <summary>The picture's name: the last part of its path.</summary>
    public static string Name(Picture picture)
    {
        var path = picture.Path;
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
