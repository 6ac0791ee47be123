using System.Numerics;
using System.Text;
using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Collects every message of the engine's log, keeps the last ones and can show them in the
/// on-screen log window (Close, Copy, Clear, filters, open on an error or a warning). One per
/// running engine, made by <see cref="CheckCreate"/> on a persistent node named "LogOnScreen";
/// the window itself is made from "Templates/LogOnScreen" the first time it is shown.
/// Messages may come from any thread: the lines are kept under a lock, and a request to open the
/// window from a worker's message is carried out on the next frame.
/// </summary>
public class ZemLogOutput : BaseObject
{
    public const string NodeName = "LogOnScreen";
    public const string ViewTemplate = "Templates/LogOnScreen";
    public const int CreatedMaxLine = 100;

    /// <summary>The log output of the running engine, or null before one was made.</summary>
    public static ZemLogOutput? instance => Runtime.Current?.Services.TryGet<LogOutputSlot>()?.Output;

    /// <summary>Line limit; 0 keeps every line.</summary>
    public int maxLine;

    /// <summary>The lines shown in the last window pass.</summary>
    public List<LogLine> cacheLine = new();

    public Vector2 scrollPos;
    public bool allToggle = true, errorToggle = true, warnToggle = true, logToggle = true;
    public bool expandToggle = true;
    public bool warnOpenToggle, errorOpenToggle;

    private readonly object _gate = new();
    private readonly List<LogLine> _lines = new();
    private bool _logOnScreen;
    private volatile bool _openAsked;
    private int _version;
    private LogOutputSlot? _slot;
    private LogOnScreenView? _view;
    private bool _noViewSaid;

    /// <summary>The window is shown.</summary>
    public bool logOnScreen
    {
        get => _logOnScreen;
        set
        {
            if (_logOnScreen == value) return;
            _logOnScreen = value;
            Changed();
            if (value) EnsureView();
            _view?.Node.SetActive(value);
        }
    }

    /// <summary>A copy of every kept line, oldest first.</summary>
    public List<LogLine> mLines
    {
        get
        {
            lock (_gate) return _lines.ToList();
        }
    }

    /// <summary>Rises on every change of the lines or the window's settings; the window redraws when it moves.</summary>
    public int Version => Volatile.Read(ref _version);

    /// <summary>Makes the log output of the running engine when it has none, hidden and keeping 100 lines.</summary>
    public static ZemLogOutput CheckCreate()
    {
        if (instance is { IsDestroyed: false } existing) return existing;
        var node = new Node(NodeName) { Persistent = true };
        var output = node.AddBehaviour<ZemLogOutput>();
        output.maxLine = CreatedMaxLine;
        node.AddBehaviour<ExceptionLog>();
        return output;
    }

    protected override void OnReadyCreate()
    {
        base.OnReadyCreate();
        _slot = ZemServices.Get<LogOutputSlot>();
        _slot.Output = this;
        Log.MessageLogged += OnMessage;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Log.MessageLogged -= OnMessage;
        if (_slot is { } slot && slot.Output == this) slot.Output = null;
        if (_view is { IsDestroyed: false } view) view.Node.Destroy();
    }

    protected override void EveryFrame()
    {
        if (!_openAsked) return;
        _openAsked = false;
        expandToggle = true;
        logOnScreen = true;
        Changed();
    }

    /// <summary>Takes one message; the engine's log calls it on the writing thread.</summary>
    public void OnMessage(string text, string stack, LogType type)
    {
        lock (_gate)
        {
            if (maxLine != 0 && _lines.Count > maxLine) _lines.RemoveAt(0);
            _lines.Add(new LogLine(text, type, stack ?? string.Empty));
        }
        Changed();
        if ((errorOpenToggle && type is LogType.Error or LogType.Exception) || (warnOpenToggle && type == LogType.Warning))
            _openAsked = true;
    }

    /// <summary>The lines the filters let through, in order; they become <see cref="cacheLine"/>.</summary>
    public List<LogLine> ShownLines()
    {
        var shown = new List<LogLine>();
        lock (_gate)
            foreach (var line in _lines)
                if (Shows(line.logType)) shown.Add(line);
        cacheLine = shown;
        return shown;
    }

    /// <summary>Whether the filters show a line of that type ("All" shows every one).</summary>
    public bool Shows(LogType type) => allToggle || type switch
    {
        LogType.Error or LogType.Exception => errorToggle,
        LogType.Warning => warnToggle,
        _ => logToggle,
    };

    /// <summary>The shown lines as one text: each line, and after an error, warning or exception line its stack trace.</summary>
    public static string CopyText(IEnumerable<LogLine> lines)
    {
        var entries = new List<string>();
        foreach (var line in lines)
        {
            entries.Add(line.content);
            if (line.ShowsStack) entries.Add("\n" + line.stackTrace);
        }
        return string.Join("\n", entries);
    }

    /// <summary>"Copy": the lines shown now go to the clipboard.</summary>
    public void ClickCopy() => ZemTool.CopyToClipboard(CopyText(ShownLines()));

    /// <summary>"Clear": every line is forgotten.</summary>
    public void ClickClear()
    {
        lock (_gate) _lines.Clear();
        Changed();
    }

    /// <summary>"Close": the window goes (an error with "OpenWhenError" on brings it back).</summary>
    public void ClickClose() => logOnScreen = false;

    /// <summary>A setting of the window changed (a toggle): the window redraws.</summary>
    public void Changed() => Interlocked.Increment(ref _version);

    /// <summary>
    /// The window's text for the shown lines: at most <paramref name="most"/> of them, coloured by
    /// type, ending <paramref name="back"/> lines before the newest (the window scrolled up).
    /// </summary>
    public static string WindowText(IReadOnlyList<LogLine> shown, int most, int back = 0)
    {
        var text = new StringBuilder();
        var end = Math.Clamp(shown.Count - back, 0, shown.Count);
        for (var i = Math.Max(0, end - most); i < end; i++)
        {
            var line = shown[i];
            var colour = line.logType switch
            {
                LogType.Error or LogType.Exception => "#FF5A50",
                LogType.Warning => "#FFE14D",
                _ => "#FFFFFF",
            };
            text.Append("<color=").Append(colour).Append('>').Append(Plain(line.content));
            if (line.ShowsStack && line.stackTrace.Length > 0) text.Append('\n').Append(Plain(FirstLines(line.stackTrace, 4)));
            text.Append("</color>\n");
        }
        return text.ToString();
    }

    // A message's own angle brackets must not read as the window's colour tags.
    private static string Plain(string s) => s.Replace('<', '‹').Replace('>', '›');

    private static string FirstLines(string s, int count)
    {
        var at = -1;
        for (var i = 0; i < count; i++)
        {
            at = s.IndexOf('\n', at + 1);
            if (at < 0) return s.TrimEnd();
        }
        return s[..at].TrimEnd();
    }

    private void EnsureView()
    {
        if (_view is { IsDestroyed: false }) return;
        var parent = ZemManager.Current?.uiParent;
        var template = ResourceLibrary.Load<Template>(ViewTemplate);
        if (parent is null || template is null)
        {
            // Not a warning: it would open the window again when warnings do.
            if (!_noViewSaid) Log.Info("The on-screen log has no window to show in (no interface layer or no template " + ViewTemplate + ").");
            _noViewSaid = true;
            return;
        }
        var made = ZemTemplates.Instantiate(template, parent);
        _view = made?.GetBehaviour<LogOnScreenView>();
        if (_view is null) return;
        _view.output = this;
        made!.SetAsLastSibling();
    }
}
