namespace Merovia.SoundRender;

/// <summary>Rendered samples, one array per channel, −1..1.</summary>
internal sealed class RenderedSound(float[][] channels, int sampleRate)
{
    public float[][] Channels { get; } = channels;

    public int SampleRate { get; } = sampleRate;

    public int Frames => Channels[0].Length;

    public double Length => (double)Frames / SampleRate;
}
