using Merovia.Engine;

namespace Zemworks;

/// <summary>
/// Keeps the text of every uncaught exception the log hears (message, " \n", stack trace), so a
/// player can copy them all at once for a report.
/// </summary>
public class ExceptionLog : BaseObject
{
    /// <summary>The collected texts of the running engine, oldest first (a copy).</summary>
    public static List<string> exceptionLog
    {
        get
        {
            var slot = ZemServices.Get<LogOutputSlot>();
            lock (slot.Exceptions) return slot.Exceptions.ToList();
        }
    }

    private LogOutputSlot? _slot;

    protected override void OnCreate()
    {
        base.OnCreate();
        _slot = ZemServices.Get<LogOutputSlot>();
        Log.MessageLogged += OnMessage;
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Log.MessageLogged -= OnMessage;
    }

    // Called on the thread that wrote the message.
    private void OnMessage(string text, string stack, LogType type)
    {
        if (type != LogType.Exception || _slot is null) return;
        lock (_slot.Exceptions) _slot.Exceptions.Add(text + " \n" + stack);
    }

    /// <summary>Copies every collected exception text, one after another, to the clipboard.</summary>
    public static void CopyExceptionLog() => ZemTool.CopyToClipboard(string.Join("\n", exceptionLog));
}
