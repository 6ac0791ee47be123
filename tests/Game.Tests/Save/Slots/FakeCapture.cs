using Merovia.Engine;

namespace Merovia.Game.Tests.Save.Slots;

/// <summary>A capture for the headless host: the "frame" is a small picture of one colour, handed back in the frame asked.</summary>
internal sealed class FakeCapture : IFrameCapture
{
    public int Asked { get; private set; }

    public byte Shade { get; set; } = 90;

    public bool CaptureWorld(float scale, Action<CapturedFrame?> done)
    {
        Asked++;
        var rgba = new byte[8 * 6 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = Shade;
            rgba[i + 1] = 40;
            rgba[i + 2] = 20;
            rgba[i + 3] = 255;
        }
        done(new CapturedFrame(8, 6, rgba));
        return true;
    }
}
