using System.Security.Cryptography;

namespace Merovia.SoundRender;

/// <summary>The Vorbis comments that tie a rendered file to the source it came from.</summary>
internal static class SourceStamp
{
    public const string SourceTag = "MEROVIA_SOURCE";
    public const string HashTag = "MEROVIA_SOURCE_SHA256";

    public static IReadOnlyList<(string Tag, string Value)> For(string relativeSource, byte[] sourceBytes) => new[]
    {
        (SourceTag, relativeSource),
        (HashTag, Convert.ToHexStringLower(SHA256.HashData(sourceBytes))),
    };
}
