using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Shows a list of pictures one after another on the node's UI image at FPS frames a second,
/// forwards or backwards, once or looping.
/// </summary>
public class LoadingAnimation : BaseObject
{
    public Image? ImageSource;
    public int mCurFrame;
    public float mDelta;
    public float FPS = 5f;
    public List<Picture> SpriteFrames = new();
    public bool IsPlaying;
    public bool Foward = true;
    public bool AutoPlay;
    public bool Loop;

    public int FrameCount => SpriteFrames.Count;

    protected override void OnCreate()
    {
        base.OnCreate();
        ImageSource = Node.GetBehaviour<Image>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (AutoPlay) Play();
        else Stop();
    }

    /// <summary>Called every frame: the next picture when its time has come.</summary>
    protected override void EveryFrame()
    {
        if (!IsPlaying || FrameCount == 0) return;
        mDelta += Clock.DeltaTime;
        if (FPS <= 0 || mDelta <= 1f / FPS) return;
        mDelta = 0f;
        var next = mCurFrame + (Foward ? 1 : -1);
        if (next >= FrameCount)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }
            next = 0;
        }
        else if (next < 0)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }
            next = FrameCount - 1;
        }
        SetSprite(next);
    }

    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    public void PlayReverse()
    {
        IsPlaying = true;
        Foward = false;
    }

    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = true;

    /// <summary>Shows the first picture and stops.</summary>
    public void Stop()
    {
        SetSprite(0);
        IsPlaying = false;
    }

    /// <summary>Shows the first picture and plays forwards from it.</summary>
    public void Rewind()
    {
        SetSprite(0);
        Play();
    }

    /// <summary>Shows picture idx at its natural size; nothing for an index without a picture.</summary>
    public void SetSprite(int idx)
    {
        if (idx < 0 || idx >= FrameCount) return;
        mCurFrame = idx;
        if (ImageSource is null) return;
        ImageSource.Sprite = SpriteFrames[idx];
        ImageSource.SetNativeSize();
    }
}
