using System.Numerics;

namespace Merovia.Engine.MonoGame;

/// <summary>
/// Plays a script's steps against the window host, a frame at a time: before each frame the host
/// calls <see cref="BeforeFrame"/>, which sets that frame's scripted input. Pointer steps take one
/// frame per move, press and release, as a player's hand would; a key is held for one frame.
/// </summary>
public sealed class ScriptRunner
{
    public static readonly Vector2 DesignSize = new(1920, 1080);

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptTarget _target;
    private readonly Func<double> _clock;
    private IEnumerator<bool>? _current;
    private int _next;
    private Vector2 _pointer = DesignSize / 2;
    private bool _held;

    /// <param name="clock">Real seconds, for wait steps.</param>
    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptTarget target, Func<double> clock)
    {
        _steps = steps;
        _target = target;
        _clock = clock;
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
            _current = null;
        }
    }

    private void Apply() => _target.Input.SetPointer(
        DesignMapping.DesignToScreen(_pointer, DesignSize, _target.ScreenSize), _held);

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
                Pointer(step.Point, false);
                yield return true;
                Pointer(step.Point, true);
                yield return true;
                Pointer(step.Point, false);
                yield return true;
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
            case ScriptStepKind.Quit:
                _target.Quit(0);
                Finished = true;
                yield return true;
                break;
        }
    }
}
