using System.Text;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The museum's four-reel lock, worked through one wheel and a selector: the scene wires the
/// wheel's steps to <see cref="RNext"/> and <see cref="RLast"/> (turning the selected reel) and the
/// selector's to <see cref="LNext"/> and <see cref="LLast"/> (every <see cref="triggerSize"/> + 1
/// steps one way move the selection by a reel, round from the fourth to the first). The slider
/// glides to the selected reel. Whenever a reel or the wheel is let go, the reels are compared
/// with <see cref="password"/>; the right combination raises <see cref="unLock"/>. The hint
/// window's solve (<see cref="UnLock"/>) turns the reels to it as well, then opens the lock.
/// </summary>
public class RollGame_22_1 : CheckUpDynamicData, IUnLockObject
{
    public int index;
    public List<RollObject?> numberList = new();
    public Slider? slider;
    public DragRollObject_22_1? dragRoll;
    public RollObject? R;
    public int triggerSize = 1;
    public int theSize;
    public List<int> password = new();
    public CallbackList unLock = new();

    private readonly List<RollObject> _heard = new();

    /// <summary>Called before the first frame: the wheel and every reel are heard from now on.</summary>
    protected override void OnBegin()
    {
        base.OnBegin();
        if (R is not null) Listen(R);
        foreach (var reel in numberList)
            if (reel is not null) Listen(reel);
    }

    private void Listen(RollObject reel)
    {
        if (_heard.Contains(reel)) return;
        reel.OnRollObjectEvent += Heard;
        _heard.Add(reel);
    }

    protected override void OnRelease()
    {
        foreach (var reel in _heard) reel.OnRollObjectEvent -= Heard;
        _heard.Clear();
        base.OnRelease();
    }

    private RollObject? Selected => numberList.Count == 0 ? null : numberList[GameUtils.LoopIndex(index, numberList.Count)];

    public void RNext() => Selected?.Next();

    public void RLast() => Selected?.Last();

    public void LNext()
    {
        theSize++;
        if (theSize <= triggerSize) return;
        theSize = 0;
        index++;
    }

    public void LLast()
    {
        theSize--;
        if (theSize >= -triggerSize) return;
        theSize = 0;
        index--;
    }

    /// <summary>Called every frame: the selection is kept on a reel and the slider glides to it.</summary>
    protected override void EveryFrame()
    {
        var count = Math.Max(1, numberList.Count);
        index = GameUtils.LoopIndex(index, count);
        if (slider is null) return;
        var target = index * (1f / count) + 0.5f / count;
        slider.Value = MathUtil.Lerp(slider.Value, target, Math.Clamp(Clock.DeltaTime * 10, 0f, 1f));
    }

    private void Heard(RollObjectEventType type)
    {
        if (type == RollObjectEventType.End) CheckPassword();
    }

    /// <summary>Compares the reels with the combination, reel by reel, and raises <see cref="unLock"/> when all match.</summary>
    public bool CheckPassword()
    {
        var line = new StringBuilder();
        for (var i = 0; i < numberList.Count; i++)
        {
            var shown = numberList[i]?.index ?? -1;
            var wanted = i < password.Count ? password[i] : -1;
            line.Append(shown).Append(' ');
            if (shown != wanted)
            {
                Log.Info("cc22_1 reels: " + line + "(reel " + i + " is not the one)");
                return false;
            }
        }
        if (numberList.Count == 0) return false;
        Log.Info("cc22_1 reels: " + line);
        Log.Info(string.Empty);
        unLock.Execute();
        return true;
    }

    /// <summary>The hint window's solve: the reels turn to the combination, the lock's check-up opens and <see cref="unLock"/> is raised.</summary>
    public new void UnLock()
    {
        for (var i = 0; i < numberList.Count && i < password.Count; i++)
            if (numberList[i] is { } reel) TurnTo(reel, password[i]);
        CheckInvoke();
        unLock.Execute();
    }

    // Turns a reel the short way round to a number, as a player would.
    private static void TurnTo(RollObject reel, int number)
    {
        var n = reel.digiList.Count;
        if (n == 0) return;
        var steps = GameUtils.LoopIndex(number - reel.index, n);
        if (steps > n / 2) steps -= n;
        reel.AddYSize(-steps * reel.spacing);
        reel.UpdateItems();
    }
}
