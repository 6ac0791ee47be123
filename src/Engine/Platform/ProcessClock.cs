using System.Globalization;

namespace Merovia.Engine;

/// <summary>Time since the process started, for start-up figures in the log.</summary>
public static class ProcessClock
{
    /// <summary>Milliseconds since the process started.</summary>
    public static long MillisecondsSinceStart() => Environment.TickCount64 - StartTickMs();

    /// <summary>
    /// The process start on the TickCount64 clock. Linux gives the start in clock ticks since boot
    /// (/proc/self/stat), the clock TickCount64 counts on too; Process.StartTime would go through
    /// the boot time in whole seconds and can be a second off.
    /// </summary>
    public static long StartTickMs()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var stat = File.ReadAllText("/proc/self/stat");
                // The command name may hold spaces; fields are counted after its closing parenthesis.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var ticks = long.Parse(fields[19], CultureInfo.InvariantCulture);
                return ticks * 10; // USER_HZ is 100
            }
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException) { }
        return Environment.TickCount64 - (long)(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }
}
