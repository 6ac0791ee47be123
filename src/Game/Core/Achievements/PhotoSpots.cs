using Merovia.Engine;

namespace Merovia;

/// <summary>The photographs taken: files named after a photo-spot level with ".png" in the data folder.</summary>
public static class PhotoSpots
{
    /// <summary>The photo-spot ids with a photo in folder, in the platform's listing order; empty when the folder cannot be listed.</summary>
    public static List<string> Taken(string folder, IReadOnlyCollection<string> spots)
    {
        var taken = new List<string>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The photo folder '{folder}' cannot be listed: {e.Message}");
            return taken;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!name.StartsWith("cc", StringComparison.Ordinal) || !spots.Contains(name)) continue;
            Log.Info("photo: " + name);
            taken.Add(name);
        }
        return taken;
    }
}
