namespace Merovia.Engine;

/// <summary>
/// Reads the decoded samples of one sound, frame by frame (a frame holds one float per channel,
/// −1..1). Each playing voice has a cursor of its own.
/// </summary>
public interface IPcmCursor : IDisposable
{
    int Channels { get; }

    /// <summary>Frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Frames in the sound.</summary>
    long Length { get; }

    /// <summary>The next frame Read gives.</summary>
    long Position { get; }

    /// <summary>Fills destination with up to destination.Length / Channels frames; 0 at the end.</summary>
    int Read(Span<float> destination);

    void Seek(long frame);
}
