namespace Zemworks;

/// <summary>A lazily created, lock-guarded single instance of T for each running engine.</summary>
public class Singleton<T> where T : new()
{
    public static T singleton => ZemServices.Get<SingletonInstances>().Of<T>();
}
