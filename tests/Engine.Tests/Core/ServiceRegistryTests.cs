/*
 * Checks the registry of services that each runtime owns: services are added and looked up by
 * type, are separate between runtimes, and are disposed with their runtime in reverse order of
 * adding. A shared journal records the order in which the disposables are called.
 */
namespace Merovia.Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    private sealed class Counter { public int Value; }

    private sealed class Disposable(List<string> journal, string name) : IDisposable
    {
        public void Dispose() => journal.Add(name);
    }

    /// <summary>
    /// Wraps a Disposable in a type of its own, so that two services can be registered side by side
    /// while both write to the journal.
    /// </summary>
    private sealed class Second(IDisposable inner) : IDisposable
    {
        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void Each_runtime_has_its_own_services_and_disposes_them_last_added_first()
    {
        var journal = new List<string>();
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.Runtime.Services.GetOrAdd<Counter>().Value = 5;
        Assert.Equal(0, b.Runtime.Services.GetOrAdd<Counter>().Value);
        Assert.Same(a.Runtime.Services.Get<Counter>(), a.Runtime.Services.GetOrAdd<Counter>());

        a.Runtime.Services.Add(new Disposable(journal, "first"));
        a.Runtime.Services.Add(new Second(new Disposable(journal, "second")));
        a.Dispose();
        Assert.Equal(new[] { "second", "first" }, journal);
        // After the runtime is gone TryGet answers null and does not throw.
        Assert.Null(a.Runtime.Services.TryGet<Counter>());
    }

    [Fact]
    public void Missing_service_is_reported_by_name_and_removal_says_whether_there_was_one()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.Runtime.Services.Get<Counter>());
        Assert.Contains(nameof(Counter), e.Message);
        // False also shows that the failed Get above did not create the service on the way.
        Assert.False(host.Runtime.Services.Remove<Counter>());
        host.Runtime.Services.Add(new Counter());
        Assert.True(host.Runtime.Services.Remove<Counter>());
    }
}
