using Merovia.Engine;

namespace Merovia;

/// <summary>The camera's services of a runtime: the start and end of a photograph, and the notice when one cannot be kept.</summary>
public static class PhotoServices
{
    public static void Register(Runtime runtime)
    {
        var services = runtime.Services;
        services.Add(new PhotographEvents());
        services.Add(new PhotoFailureNotice());
    }
}
