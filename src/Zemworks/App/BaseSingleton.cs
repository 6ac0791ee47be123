namespace Tov;

/// <summary>A lazily created single instance of T for each running engine (main thread only).</summary>
public class BaseSingleton<T> where T : new()
{
    public static T GetInstance => Zemworks.ZemServices.Get<Zemworks.SingletonInstances>().Of<T>();
}
