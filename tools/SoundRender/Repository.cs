namespace Merovia.SoundRender;

internal static class Repository
{
    /// <summary>The folder holding Merovia.slnx, searched upwards from here and from the tool.</summary>
    public static string FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Merovia.slnx"))) return d.FullName;
        throw new IOException("Merovia.slnx not found above the current folder.");
    }
}
