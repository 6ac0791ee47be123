namespace Tov;

/// <summary>A lazily created single instance of T, without a lock (main thread only).</summary>
public class BaseSingleton<T> where T : new()
{
    private static T? instance;
    private static bool created;

    public static T GetInstance
    {
        get
        {
            if (!created)
            {
                instance = new T();
                created = true;
            }
            return instance!;
        }
    }
}
