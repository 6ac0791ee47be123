namespace Merovia.Engine.MonoGame.Audio;

/// <summary>
/// How many buffers a lane keeps queued on the device. While something sounds, all of them: the
/// sound thread may then be kept away that long without the device running dry. While the lane
/// is silent, only a few: a sound started then is mixed into the next buffer and queued behind
/// those few instead of behind a full queue of silence, so it is heard that much sooner; the
/// lane fills up again the moment it is asked to sound.
/// </summary>
internal readonly record struct LaneDepth(int Buffers, int Idle)
{
    /// <summary>Buffers to have queued: all while sounding or about to, the idle few otherwise.</summary>
    public int Wanted(bool sounding) => sounding ? Buffers : Math.Min(Idle, Buffers);

    /// <summary>Of the buffers not queued (played back, or kept spare), how many to fill and queue now.</summary>
    public int ToQueue(int queued, bool sounding) => Math.Max(0, Wanted(sounding) - queued);
}
