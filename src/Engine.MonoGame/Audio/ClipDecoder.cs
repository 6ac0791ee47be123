using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// Turns a clip's file bytes into samples for the mixer. Short sounds are decoded once and the
/// result kept on the clip; long Ogg tracks (music) are streamed, one reader per playing voice. A
/// file that does not decode is logged once with its path and plays as silence.
/// </summary>
internal sealed class ClipDecoder
{
    /// <summary>Ogg files longer than this (music, ambient loops) stream instead of being decoded whole.</summary>
    public const float StreamAbove = 10f;

    private sealed class Damaged;

    public IPcmCursor? Open(AudioClip clip)
    {
        if (clip.BackendData is Damaged) return null;
        if (clip.BackendData is PcmBuffer cached) return cached.OpenCursor();
        try
        {
            switch (clip.Format)
            {
                case AudioFormat.Ogg when clip.Length > StreamAbove:
                    var stream = new VorbisCursor(clip.Bytes);
                    if (stream.Channels <= 0 || stream.SampleRate <= 0 || stream.Length <= 0) throw new InvalidDataException("no Vorbis stream");
                    return stream;
                case AudioFormat.Ogg:
                    return Keep(clip, VorbisCursor.DecodeAll(clip.Bytes));
                case AudioFormat.Wav:
                    return Keep(clip, WavDecoder.Decode(clip.Bytes));
                default:
                    throw new InvalidDataException("no sound data");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            clip.BackendData = new Damaged();
            Log.Error($"Sound \"{clip.Path}\" could not be decoded and plays nothing: {e.Message}");
            return null;
        }
    }

    private static IPcmCursor Keep(AudioClip clip, PcmBuffer pcm)
    {
        clip.BackendData = pcm;
        return pcm.OpenCursor();
    }
}
