using Merovia.Engine;

namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// Turns a clip's file bytes into samples for the mixer. Opening a clip reads no more than its
/// headers, so the frame that starts a sound never waits for a decode: Ogg files stream, one
/// reader per playing voice, decoded on the sound thread as they play; WAV files (plain samples)
/// are converted once and the result kept on the clip. A file that does not open is logged once
/// with its path and plays as silence.
/// </summary>
internal sealed class ClipDecoder
{
    private sealed class Damaged;

    public IPcmCursor? Open(AudioClip clip)
    {
        if (clip.BackendData is Damaged) return null;
        if (clip.BackendData is PcmBuffer cached) return cached.OpenCursor();
        try
        {
            switch (clip.Format)
            {
                case AudioFormat.Ogg:
                    var stream = new VorbisCursor(clip.Bytes);
                    if (stream.Channels <= 0 || stream.SampleRate <= 0 || stream.Length <= 0)
                    {
                        stream.Dispose();
                        throw new InvalidDataException("no Vorbis stream");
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

    private static void Refuse(AudioClip clip, string why)
    {
        clip.BackendData = new Damaged();
        Log.Error($"Sound \"{clip.Path}\" could not be decoded and plays nothing: {why}");
    }
}
