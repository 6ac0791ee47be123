using System.Globalization;
using System.Text;

namespace Merovia.Engine.MonoGame;

/// <summary>The picture work the main thread did since it was last cleared (a frame), for the report of long frames.</summary>
internal sealed class PictureWork
{
    /// <summary>Rasters made on the thread pool and taken in for uploading; the one that took longest to make.</summary>
    public int Collected;
    public string? Slowest;
    public double SlowestMs;

    /// <summary>Bands of rows uploaded, and the time they took.</summary>
    public int Bands;
    public double UploadMs;

    /// <summary>Textures whose last band went up.</summary>
    public int Textures;

    /// <summary>Pictures made at run time (photographs) uploaded whole, and the time they took.</summary>
    public int RuntimeUploads;
    public double RuntimeMs;

    /// <summary>Picture files hashed for the cache key, and the time it took.</summary>
    public int Hashes;
    public double HashMs;

    public double TotalMs => UploadMs + RuntimeMs + HashMs;

    public void Clear()
    {
        Collected = Bands = Textures = RuntimeUploads = Hashes = 0;
        UploadMs = RuntimeMs = HashMs = SlowestMs = 0;
        Slowest = null;
    }

    /// <summary>Writes the non-zero parts as "2 rasters in, 5 bands 3.1 ms, 1 texture, …" (nothing when idle).</summary>
    public void AppendTo(StringBuilder text)
    {
        var start = text.Length;
        if (Collected > 0)
        {
            Part(text, start).Append(Collected).Append(" rasters in");
            if (Slowest is not null) Ms(text.Append(" (slowest ").Append(Slowest).Append(' '), SlowestMs).Append(')');
        }
        if (Bands > 0) Ms(Part(text, start).Append(Bands).Append(" bands "), UploadMs);
        if (Textures > 0) Part(text, start).Append(Textures).Append(" textures done");
        if (RuntimeUploads > 0) Ms(Part(text, start).Append(RuntimeUploads).Append(" run-time pictures "), RuntimeMs);
        if (Hashes > 0) Ms(Part(text, start).Append(Hashes).Append(" hashes "), HashMs);
    }

    private static StringBuilder Part(StringBuilder text, int start) => text.Length > start ? text.Append(", ") : text;

    private static StringBuilder Ms(StringBuilder text, double ms) => text.Append(ms.ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
}
