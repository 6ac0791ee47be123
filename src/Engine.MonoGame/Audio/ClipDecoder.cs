using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// Turns a clip's file bytes into samples for the mixer, on the sound thread (the frame never
/// decodes). Ogg files stream, one reader per playing voice; a short one (an effect) is also
/// decoded whole on a worker the first time it plays, and later plays read the kept samples, so a
/// sound tapped again and again costs no new reader. A long track streams from its file (see
/// <see cref="AudioClip.OpenStream"/>). WAV files (plain samples) are converted once
/// and kept. A file that does not open is logged once with its path and plays as silence.
/// </summary>
internal sealed class ClipDecoder
{
    /// <summary>Ogg files shorter than this are kept decoded after their first play.</summary>
    public const float KeepBelow = 10f;

    private sealed class Damaged;

    // Being decoded whole on a worker, or could not be (then it streams every time).
    private sealed class Streamed;

    private static readonly Streamed Decoding = new(), NotKept = new();

    public IPcmCursor? Open(AudioClip clip)
    {
        switch (clip.BackendData)
        {
            case Damaged: return null;
            case PcmBuffer cached: return cached.OpenCursor();
        }
        try
        {
            switch (clip.Format)
            {
                case AudioFormat.Ogg:
                    var stream = new VorbisCursor(clip.OpenStream());
                    if (stream.Channels <= 0 || stream.SampleRate <= 0 || stream.Length <= 0)
                    {
                        stream.Dispose();
                        throw new InvalidDataException("no Vorbis stream");
                    }
                    if (clip.BackendData is null && clip.Length < KeepBelow)
                    {
                        clip.BackendData = Decoding;
                        Task.Run(() => Keep(clip));
                    }
                    return stream;
                case AudioFormat.Wav:
                    var pcm = WavDecoder.Decode(clip.Bytes);
                    clip.BackendData = pcm;
                    return pcm.OpenCursor();
                default:
                    throw new InvalidDataException("no sound data");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Refuse(clip, e.Message);
            return null;
        }
    }

    /// <summary>
    /// A clip whose samples could not be read on (called on the sound thread): logged once, and
    /// from then on it plays nothing.
    /// </summary>
    public void Failed(AudioClip clip, Exception e)
    {
        if (clip.BackendData is Damaged) return;
        Refuse(clip, $"{e.GetType().Name}: {e.Message}");
    }

    private static void Keep(AudioClip clip)
    {
        try
        {
            var pcm = VorbisCursor.DecodeAll(clip.OpenStream());
            // A clip found damaged meanwhile stays so.
            if (clip.BackendData == Decoding) clip.BackendData = pcm;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The stream says what is wrong when it gets there; until then it plays what it can.
            if (clip.BackendData == Decoding) clip.BackendData = NotKept;
        }
    }

    private static void Refuse(AudioClip clip, string why)
    {
        clip.BackendData = new Damaged();
        Log.Error($"Sound \"{clip.Path}\" could not be decoded and plays nothing: {why}");
    }
}
