using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Plays a script's steps against a host, a frame at a time: before each frame the host calls
/// <see cref="BeforeFrame"/>, which sets that frame's scripted input. Pointer steps take one frame
/// per move, press and release, as a player's hand would; a key is held for one frame. A step that
/// cannot be done (nothing at its path, a wait that times out) fails the run: the host is told
/// with the line's number and no further step runs.
/// </summary>
public sealed class ScriptRunner
{
    public static readonly Vector2 DesignSize = new(1920, 1080);

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptTarget _target;
    private readonly Func<double> _clock;
    private readonly Func<double> _realClock;
    private readonly HashSet<Key> _heldKeys = new();
    private readonly object _logLock = new();
    private IEnumerator<bool>? _current;
    private int _next;
    private Vector2 _pointer = DesignSize / 2;
    private bool _held;
    // The pad, once a step has touched it: plugged in or not, and the left stick's lean.
    private bool _padScripted;
    private bool _padOn;
    private Vector2 _stick;
    private string? _awaitedLog;
    private bool _logSeen;

    /// <summary>Seconds on the clock a select step leaves between its taps, longer than the bar's lock-out.</summary>
    public const double SelectPause = 0.3;

    /// <param name="clock">The host's seconds, for wait steps: real time in a window, game time headless.</param>
    /// <param name="realClock">
    /// Real seconds, when the clock is not: a wait times out only once both have passed its limit,
    /// so a headless run that steps faster than real time still gives a background read its time.
    /// </param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptTarget target, Func<double> clock, Func<double>? realClock = null)
    {
        _steps = steps;
        _target = target;
        _clock = clock;
        _realClock = realClock ?? clock;
    }

    /// <summary>Why the run failed (naming the line), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// The host hands every log line here (from any thread); a waitlog step is waiting for one
    /// that contains its text.
    /// </summary>
    public void Logged(string message)
    {
        lock (_logLock)
        {
            if (_awaitedLog is not null && message.Contains(_awaitedLog, StringComparison.Ordinal)) _logSeen = true;
        }
    }

    /// <summary>True once every step has run; the player has the input from then on.</summary>
    public bool Finished { get; private set; }

    /// <summary>The step being played, for the log when something goes wrong.</summary>
    public ScriptStep? Current { get; private set; }

    /// <summary>Runs steps until one needs this frame; sets the frame's scripted input.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        // The pointer is scripted while the script runs: keep it where the script last put it.
        Apply();
        while (true)
        {
            if (_current is null)
            {
                if (_next >= _steps.Count)
                {
                    Finished = true;
                    Current = null;
                    return;
                }
                Current = _steps[_next++];
                _current = Play(Current).GetEnumerator();
            }
            if (_current.MoveNext()) return; // this step takes the frame
            if (Finished) return; // it failed, or quit
            _current = null;
        }
    }

    private void Apply()
    {
        _target.Input.SetPointer(DesignMapping.DesignToScreen(_pointer, DesignSize, _target.ScreenSize), _held);
        // A window host reads the keyboard before each frame: keys held by the script are held again.
        foreach (var key in _heldKeys) _target.Input.SetKey(key, true);
        if (!_padScripted) return;
        _target.Input.SetPadConnected(_padOn);
        if (_padOn) _target.Input.SetLeftStick(_stick);
    }

    private void PlugPad()
    {
        _padScripted = true;
        _padOn = true;
        _target.Input.SetPadConnected(true);
    }

    private void Fail(ScriptStep step, string why)
    {
        Failure = $"Script {step.Where}: {why}";
        Finished = true;
        _current = null;
        _target.Fail(Failure);
    }

    /// <summary>The point of a shown node, or the failure of the step when there is none.</summary>
    private Vector2? PointOf(ScriptStep step)
    {
        if (_target.Points is not { } points)
        {
            Fail(step, "the game has not started: nothing can be found by name");
            return null;
        }
        var found = points.Find(step.Text);
        if (found.At is { } at) return at;
        Fail(step, found.Problem ?? $"nothing to tap at \"{step.Text}\"");
        return null;
    }

    private bool TimedOut(double start, double realStart, float seconds)
        => _clock() - start > seconds && _realClock() - realStart > seconds;

    private IEnumerable<bool> Tap(Vector2 at)
    {
        Pointer(at, false);
        yield return true;
        Pointer(at, true);
        yield return true;
        Pointer(at, false);
        yield return true;
    }

    private void Pointer(Vector2 at, bool held)
    {
        _pointer = at;
        _held = held;
        Apply();
    }

    // Each yield hands the frame to the engine with the input set so far.
    private IEnumerable<bool> Play(ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                var until = _clock() + step.Seconds;
                while (_clock() < until) yield return true;
                break;
            case ScriptStepKind.Frames:
                for (var i = 0; i < step.Count; i++) yield return true;
                break;
            case ScriptStepKind.Move:
                Pointer(step.Point, _held);
                yield return true;
                break;
            case ScriptStepKind.Down:
                Pointer(step.Point, true);
                yield return true;
                break;
            case ScriptStepKind.Up:
                Pointer(step.Point, false);
                yield return true;
                break;
            case ScriptStepKind.Click:
                foreach (var frame in Tap(step.Point)) yield return frame;
                break;
            case ScriptStepKind.Tap:
                if (PointOf(step) is not { } target) yield break;
                foreach (var frame in Tap(target)) yield return frame;
                break;
            case ScriptStepKind.Select:
                foreach (var frame in Select(step)) yield return frame;
                break;
            case ScriptStepKind.WaitFor:
            {
                var (start, realStart) = (_clock(), _realClock());
                while (_target.Points?.Find(step.Text).At is null)
                {
                    if (TimedOut(start, realStart, step.Seconds))
                    {
                        var why = _target.Points?.Find(step.Text).Problem ?? "the game has not started";
                        Fail(step, $"\"{step.Text}\" was not shown within {step.Seconds} s ({why})");
                        yield break;
                    }
                    yield return true;
                }
                break;
            }
            case ScriptStepKind.WaitLog:
            {
                lock (_logLock)
                {
                    _awaitedLog = step.Text;
                    _logSeen = false;
                }
                var (start, realStart) = (_clock(), _realClock());
                while (true)
                {
                    bool seen;
                    lock (_logLock) seen = _logSeen;
                    if (seen) break;
                    if (TimedOut(start, realStart, step.Seconds))
                    {
                        Fail(step, $"no log line with \"{step.Text}\" within {step.Seconds} s");
                        yield break;
                    }
                    yield return true;
                }
                lock (_logLock) _awaitedLog = null;
                break;
            }
            case ScriptStepKind.KeyDown:
                _heldKeys.Add(step.Keys[0]);
                _target.Input.SetKey(step.Keys[0], true);
                yield return true;
                break;
            case ScriptStepKind.KeyUp:
                _heldKeys.Remove(step.Keys[0]);
                _target.Input.SetKey(step.Keys[0], false);
                yield return true;
                break;
            case ScriptStepKind.Mark:
                _target.Mark(step.Text);
                break;
            case ScriptStepKind.Drag:
                Pointer(step.Point, false);
                yield return true;
                Pointer(step.Point, true);
                yield return true;
                for (var i = 1; i <= step.Count; i++)
                {
                    Pointer(Vector2.Lerp(step.Point, step.To, i / (float)step.Count), true);
                    yield return true;
                }
                Pointer(step.To, false);
                yield return true;
                break;
            case ScriptStepKind.Key:
                foreach (var key in step.Keys) _target.Input.SetKey(key, true);
                yield return true;
                foreach (var key in step.Keys) _target.Input.SetKey(key, false);
                yield return true;
                break;
            case ScriptStepKind.Screenshot:
                _target.RequestScreenshot(step.Path);
                // The host writes it when it draws; carry on once it has.
                while (_target.ScreenshotPending) yield return true;
                break;
            case ScriptStepKind.Pad:
                PlugPad();
                if (step.Pad == PadButton.None) _target.Input.SetTriggers(step.Text == "lt" ? 1 : 0, step.Text == "rt" ? 1 : 0);
                else _target.Input.SetPad(step.Pad, true);
                yield return true;
                if (step.Pad == PadButton.None) _target.Input.SetTriggers(0, 0);
                else _target.Input.SetPad(step.Pad, false);
                yield return true;
                break;
            case ScriptStepKind.PadUnplug:
                _padScripted = true;
                _padOn = false;
                _stick = Vector2.Zero;
                _target.Input.SetPadConnected(false);
                yield return true;
                break;
            case ScriptStepKind.Stick:
                PlugPad();
                _stick = step.Point;
                _target.Input.SetLeftStick(_stick);
                yield return true;
                break;
            case ScriptStepKind.TabTo:
                foreach (var frame in TabTo(step)) yield return frame;
                break;
            case ScriptStepKind.StickTo:
                foreach (var frame in StickTo(step)) yield return frame;
                break;
            case ScriptStepKind.Quit:
                _heldKeys.Clear();
                _target.Quit(0);
                Finished = true;
                yield return true;
                break;
        }
    }

    // Tab, as a player presses it, until the highlight is on the thing wanted.
    private IEnumerable<bool> TabTo(ScriptStep step)
    {
        for (var presses = 0; ; presses++)
        {
            if (_target.Points is not { } points)
            {
                Fail(step, "the game has not started: nothing can be highlighted");
                yield break;
            }
            if (points.Highlights(step.Text)) yield break;
            if (presses == step.Count)
            {
                var why = points.Find(step.Text).Problem;
                Fail(step, why ?? $"\"{step.Text}\" was not highlighted after {step.Count} presses of Tab");
                yield break;
            }
            _target.Input.SetKey(Key.Tab, true);
            yield return true;
            _target.Input.SetKey(Key.Tab, false);
            yield return true;
        }
    }

    // The stick leans towards the thing, fully while far and less as the cursor comes near, as a
    // player's thumb does, and lets go once the cursor is on it (or has snapped to it).
    private IEnumerable<bool> StickTo(ScriptStep step)
    {
        const float Near = 24f;
        PlugPad();
        var (start, realStart) = (_clock(), _realClock());
        while (true)
        {
            if (_target.Points is not { } points)
            {
                Fail(step, "the game has not started: the cursor cannot be steered");
                yield break;
            }
            var found = points.Find(step.Text);
            if (found.At is not { } goal)
            {
                Fail(step, found.Problem ?? $"nothing to steer to at \"{step.Text}\"");
                yield break;
            }
            var cursor = points.Cursor;
            if (cursor is { } at && (Vector2.Distance(at, goal) <= Near || points.Highlights(step.Text))) break;
            if (TimedOut(start, realStart, step.Seconds))
            {
                _stick = Vector2.Zero;
                Fail(step, $"the cursor did not reach \"{step.Text}\" within {step.Seconds} s");
                yield break;
            }
            // Design coordinates point down; the stick points up. An unshown cursor shows at the first lean.
            var away = cursor is { } c ? goal - c : new Vector2(1, 0);
            var distance = away.Length();
            var lean = distance > 0 ? new Vector2(away.X, -away.Y) / distance * Math.Clamp(distance / 200f, 0.15f, 1f) : Vector2.Zero;
            _stick = lean;
            _target.Input.SetLeftStick(lean);
            yield return true;
        }
        _stick = Vector2.Zero;
        _target.Input.SetLeftStick(Vector2.Zero);
        yield return true;
    }

    // Taps the bar's buttons until the item is taken; each answer is asked afresh, after a pause
    // longer than the bar's lock-out, so the route follows what the bar really shows.
    private IEnumerable<bool> Select(ScriptStep step)
    {
        const int MostTaps = 40;
        for (var taps = 0; ; taps++)
        {
            if (_target.Points is not { } points)
            {
                Fail(step, "the game has not started: the bar cannot be found");
                yield break;
            }
            var next = points.NextTapToSelect(step.Text);
            if (next.IsDone) yield break;
            if (next.At is not { } at || taps == MostTaps)
            {
                Fail(step, next.Problem ?? $"\"{step.Text}\" was not taken after {MostTaps} taps on the bar");
                yield break;
            }
            foreach (var frame in Tap(at)) yield return frame;
            var until = _clock() + SelectPause;
            while (_clock() < until) yield return true;
        }
    }
}
