namespace Zemworks;

/// <summary>A lazily created, lock-guarded single instance of T for each running engine.</summary>
public class Singleton<T> where T : new()
{
    public static T singleton => ZemServices.Get<Holder>().Value;

    // One per engine; the lock makes sure the instance is made once even when two threads ask first.
    internal sealed class Holder
    {
        private readonly object s_objectLock = new();
        private T? s_singleton;
        private volatile bool s_created;

        public T Value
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
}
