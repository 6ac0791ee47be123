using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The rules of the suitcase lock: dots, one in the middle (index 0) and the others on a ring
/// around it in order, joined with one stroke. From the middle every ring dot may follow; from a
/// ring dot the middle and its two ring neighbours (the ring closes between 1 and N−1). No dot
/// is entered twice. On release the entry is judged against <see cref="password"/>: a match is
/// reported and kept; anything else is reported, sounds "100" and starts over.
/// One stroke at a time: a press while a stroke is under way, and every press once the suitcase
/// is open, is passed over; each stroke is judged once, however many release signals it sends.
/// </summary>
public class LineGame_31_1 : CheckUpDynamicData
{
    /// <summary>The sound of a dot joining the pattern.</summary>
    public const string DotSound = "001";

    /// <summary>The sound of a wrong pattern.</summary>
    public const string ErrorSound = "100";

    public List<Posi_31_1> posiList = new();
    public List<int> password = new();
    public List<int> inputPassword = new();
    public List<int> moveToPosiList = new();
    public int dragIndex;

    /// <summary>The value the scene stores for the shut suitcase, when it stores one (its dynamic object's first condition).</summary>
    public string shutCondition = string.Empty;

    /// <summary>Raised when a dot joins the pattern after another (from dot, to dot).</summary>
    public event Action<Posi_31_1, Posi_31_1>? OnAddInputPassword;

    /// <summary>Raised when an entry is judged (its dots in list order, the verdict).</summary>
    public event Action<List<Posi_31_1>, EndInputPasswordType>? OnEndInputPassword;

    private bool _stroking;

    /// <summary>Whether a stroke is being traced now.</summary>
    public bool IsStroking => _stroking;

    /// <summary>Whether the suitcase is open (its stored condition).</summary>
    public bool IsOpen => GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition) == Main_C31_1.Opened;

    // Called before the first frame: numbers the dots, listens to them, and shows an open lock traced.
    protected override void OnBegin()
    {
        base.OnBegin();
        for (var i = 0; i < posiList.Count; i++)
        {
            var dot = posiList[i];
            if (dot is null) continue;
            dot.index = i;
            dot.OnDragStartHandler += Item_OnDragStartHandler;
            dot.OnDragHandler += Item_OnDragHandler;
            dot.OnDragEndHandler += Item_OnDragEndHandler;
        }
        CheckPassword();
        var stored = GameController.GetDynamicCondition(Main_C31_1.SuitcaseCondition);
        if (stored.Length > 0 && stored != Main_C31_1.Opened && stored != shutCondition)
        {
            Log.Warning($"{Node.Name}: the stored suitcase state '{stored}' is not one this lock knows; it starts shut.");
            GameController.SetDynamicCondition(Main_C31_1.SuitcaseCondition, shutCondition);
        }
        if (IsOpen) TracePassword();
    }

    // Called when disabled: a stroke cut off by a level change counts nothing (the lock goes with
    // the level); one cut off by the lock being hidden in its scene is judged as if let go.
    protected override void OnDeactivate()
    {
        if (_stroking)
        {
            if (LevelChangeState.IsChanging)
            {
                _stroking = false;
                if (!IsOpen) inputPassword.Clear();
            }
            else Item_OnDragEndHandler();
        }
        base.OnDeactivate();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        foreach (var dot in posiList)
        {
            if (dot is null) continue;
            dot.OnDragStartHandler -= Item_OnDragStartHandler;
            dot.OnDragHandler -= Item_OnDragHandler;
            dot.OnDragEndHandler -= Item_OnDragEndHandler;
        }
    }

    /// <summary>A finger went down on a dot: a new stroke begins there.</summary>
    public void Item_OnDragStartHandler(int index)
    {
        if (_stroking || IsOpen) return;
        _stroking = true;
        Enter(index);
    }

    /// <summary>The finger moved: a dot under it that may follow the last one joins the pattern.</summary>
    public void Item_OnDragHandler(Vector2 posi)
    {
        if (!_stroking) return;
        var hit = Physics2D.OverlapPoint(posi);
        if (hit is null) return;
        var dot = hit.Node.GetBehaviour<Posi_31_1>();
        if (dot is null || !moveToPosiList.Contains(dot.index) || !posiList.Contains(dot)) return;
        Enter(dot.index);
        UpdatePosi();
    }

    /// <summary>The finger let go: the stroke is judged (once).</summary>
    public void Item_OnDragEndHandler()
    {
        if (!_stroking) return;
        _stroking = false;
        CheckUnlock();
    }

    private void Enter(int index)
    {
        if (!InputPosi(index)) return;
        dragIndex = index;
        moveToPosiList.Clear();
        var n = posiList.Count;
        if (index == 0)
        {
            for (var i = 1; i < n; i++) moveToPosiList.Add(i);
        }
        else
        {
            moveToPosiList.Add(0);
            moveToPosiList.Add(index == 1 ? n - 1 : index - 1);
            moveToPosiList.Add(index == n - 1 ? 1 : index + 1);
        }
        GameController.PlayEffectAudio(DotSound);
    }

    /// <summary>Appends a dot to the entry; false (and nothing changes) when it is already in it.</summary>
    public bool InputPosi(int index)
    {
        if (inputPassword.Contains(index)) return false;
        inputPassword.Add(index);
        if (inputPassword.Count >= 2)
        {
            var from = DotAt(inputPassword[^2]);
            var to = DotAt(index);
            if (from is not null && to is not null) OnAddInputPassword?.Invoke(from, to);
        }
        UpdatePosi();
        return true;
    }

    /// <summary>Lights exactly the dots of the entry.</summary>
    public void UpdatePosi()
    {
        foreach (var dot in posiList)
            if (dot is not null) dot.Open = false;
        var n = posiList.Count;
        if (n == 0) return;
        foreach (var index in inputPassword)
            if (posiList[GameUtils.LoopIndex(index, n)] is { } dot) dot.Open = true;
    }

    /// <summary>Judges the entry: the same dots in the same order as the pattern, nothing more or less.</summary>
    public void CheckUnlock()
    {
        var length = Math.Max(inputPassword.Count, password.Count);
        for (var i = 0; i < length; i++)
        {
            if (i >= inputPassword.Count || i >= password.Count || inputPassword[i] != password[i])
            {
                ResetPassword();
                return;
            }
        }
        OnEndInputPassword?.Invoke(GetPosi(inputPassword), EndInputPasswordType.Success);
    }

    /// <summary>Reports the wrong entry and starts over.</summary>
    public void ResetPassword()
    {
        GameController.PlayEffectAudio(ErrorSound);
        OnEndInputPassword?.Invoke(GetPosi(inputPassword), EndInputPasswordType.Error);
        inputPassword = new List<int>();
        UpdatePosi();
    }

    /// <summary>The dots whose index is in the list, in dot-list order.</summary>
    public List<Posi_31_1> GetPosi(List<int> list)
    {
        var dots = new List<Posi_31_1>();
        foreach (var dot in posiList)
            if (dot is not null && list.Contains(dot.index)) dots.Add(dot);
        return dots;
    }

    /// <summary>
    /// Solves the lock for the hint window: a stroke under way is dropped, a wrong part-entry
    /// wiped, the pattern traced dot by dot and reported as a match; then the lock's own check runs.
    /// </summary>
    public override void UnLock()
    {
        _stroking = false;
        if (!IsOpen)
        {
            if (inputPassword.Count > 0) ResetPassword();
            TracePassword();
            OnEndInputPassword?.Invoke(GetPosi(inputPassword), EndInputPasswordType.Success);
        }
        CheckUp();
    }

    // Enters the pattern without sound: the open lock shows its lit dots and segments.
    private void TracePassword()
    {
        foreach (var index in password)
            if (index >= 0 && index < posiList.Count) InputPosi(index);
    }

    private Posi_31_1? DotAt(int index)
    {
        var n = posiList.Count;
        return n == 0 ? null : posiList[GameUtils.LoopIndex(index, n)];
    }

    // A pattern no stroke can trace is a fault of the scene: say so once, at start.
    private void CheckPassword()
    {
        var n = posiList.Count;
        for (var i = 0; i < password.Count; i++)
        {
            var p = password[i];
            if (p < 0 || p >= n || password.IndexOf(p) != i)
            {
                Log.Error($"{Node.Name}: the pattern {string.Join(",", password)} names dot {p} out of place; it cannot be traced.");
                return;
            }
            if (i == 0) continue;
            var q = password[i - 1];
            var neighbours = q == 0 || p == 0 || Math.Abs(p - q) == 1 || Math.Abs(p - q) == n - 2;
            if (!neighbours)
            {
                Log.Error($"{Node.Name}: in the pattern {string.Join(",", password)} dot {p} cannot follow dot {q}; it cannot be traced.");
                return;
            }
        }
    }
}
