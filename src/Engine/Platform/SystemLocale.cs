namespace Merovia.Engine;

/// <summary>Reads the system language from the environment's locale variables.</summary>
public static class SystemLocale
{
    /// <summary>First usable of LANGUAGE, LC_ALL, LC_MESSAGES, LANG, as a culture name ("en-US"); "en" when none.</summary>
    public static string CultureName(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE may list several, "fr:en"; take the first.
            var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            var culture = first.Split(new[] { '.', '@' })[0].Replace('_', '-');
            if (culture.Length == 0 || culture is "C" or "POSIX") continue;
            return culture;
        }
        return "en";
    }
}
