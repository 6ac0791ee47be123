using System.Numerics;

namespace Zemworks;

/// <summary>Floats its node up by ten units × factor (a ping-pong style gives a bob).</summary>
public class SinPositionFloatTweener : ZemTweener
{
    protected override void OnUpdate(float factor, bool isFinished) => Node.LocalPosition = new Vector3(0, 1, 0) * factor * 10f;
}
