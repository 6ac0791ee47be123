namespace Tov;

/// <summary>A lazily created single instance of T for each running engine, without a lock (main thread only).</summary>
public class BaseSingleton<T> where T : new()
{
    public static T GetInstance => Zemworks.ZemServices.Get<Holder>().Value;

    internal sealed class Holder
    {
        private T? instance;
        private bool created;

        public T Value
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
}
