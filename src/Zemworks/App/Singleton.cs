namespace Zemworks;

/// <summary>A lazily created, lock-guarded single instance of T.</summary>
public class Singleton<T> where T : new()
{
    private static T? s_singleton;
    private static readonly object s_objectLock = new();
    private static volatile bool s_created;

    public static T singleton
    {
        get
        {
            if (s_created) return s_singleton!;
            lock (s_objectLock)
            {
                if (!s_created)
                {
                    s_singleton = new T();
                    s_created = true;
                }
            }
            return s_singleton!;
        }
    }
}
