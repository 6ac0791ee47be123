using System.Globalization;
using System.Text;

namespace Merovia.Engine.Tests.Storage;

/// <summary>
/// The child side of the kill test: opens the store in a folder and rewrites it in a tight loop,
/// printing "flushed N" after every flush that returned. Started through the test assembly's own
/// entry point, so it needs nothing but the built tests.
/// </summary>
internal static class FlushLoopChild
{
    public const string Command = "pref-flush-loop";

    public static int Run(string folder)
    {
        // No runtime here: the store's messages go to standard error.
        var store = PreferenceStore.Open(folder);
        var n = store.GetInt("counter");
        Console.WriteLine("ready " + n.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            n++;
            Fill(store, n);
            if (!store.Flush())
            {
                Console.WriteLine("flush failed");
                return 2;
            }
            Console.WriteLine("flushed " + n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Content generation n: every value depends on n, and the file length varies with it.</summary>
    public static void Fill(PreferenceStore store, int n)
    {
        store.SetInt("counter", n);
        store.SetFloat("half", n / 2f);
        store.SetString("payload", Payload(n));
        if (n % 2 == 0) store.SetString("even", "yes " + n);
        else store.DeleteKey("even");
    }

    /// <summary>Whether the store holds exactly content generation n; the reason when not.</summary>
    public static string? Check(PreferenceStore store, int n)
    {
        if (store.GetFloat("half", -1) != n / 2f) return $"half is {store.GetFloat("half", -1)} for counter {n}";
        if (store.GetString("payload") != Payload(n)) return $"payload does not match counter {n}";
        var even = n % 2 == 0;
        if (store.HasKey("even") != even) return $"'even' present={store.HasKey("even")} for counter {n}";
        if (even && store.GetString("even") != "yes " + n) return $"'even' is '{store.GetString("even")}' for counter {n}";
        var expectedCount = even ? 4 : 3;
        if (store.Count != expectedCount) return $"{store.Count} keys for counter {n}";
        return null;
    }

    private static string Payload(int n)
    {
        // Tens of kilobytes, so that a kill often lands while the file is being written.
        var length = 20_000 + n % 7 * 5_000;
        var sb = new StringBuilder(length + 16);
        var token = "<" + n.ToString(CultureInfo.InvariantCulture) + ">";
        while (sb.Length < length) sb.Append(token);
        return sb.ToString();
    }
}
