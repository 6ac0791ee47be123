/*
 * Checks how a runtime keeps its services: one instance per type, separate for each runtime, and
 * disposed in reverse order of registration when the host is disposed. The private service types
 * write to a shared journal as they are disposed, so the order can be compared as a list. Because
 * later services go first, a service may still use an earlier one from its own Dispose.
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
    /// A second Disposable would be refused as a duplicate type, so this wrapper gives the inner
    /// one a separate type to be registered under.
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
        // Add hands back the registered counter, so 5 is written to the instance in a while the
        // one in b stays 0.
        a.Runtime.Services.Add(new Counter()).Value = 5;
        b.Runtime.Services.Add(new Counter());
        Assert.Equal(0, b.Runtime.Services.Get<Counter>().Value);
        Assert.Equal(5, a.Runtime.Services.Get<Counter>().Value);

        a.Runtime.Services.Add(new Disposable(journal, "first"));
        a.Runtime.Services.Add(new Second(new Disposable(journal, "second")));
        // The using declaration disposes this host again when the test ends, so
        // HeadlessHost.Dispose has to accept a second call.
        a.Dispose();
        Assert.Equal(new[] { "second", "first" }, journal);
        Assert.Null(a.Runtime.Services.TryGet<Counter>());
    }

    [Fact]
    public void Missing_service_is_reported_by_name_and_removal_says_whether_there_was_one()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => host.Runtime.Services.Get<Counter>());
        Assert.Contains(nameof(Counter), e.Message);
        Assert.False(host.Runtime.Services.Remove<Counter>());
        host.Runtime.Services.Add(new Counter());
        Assert.True(host.Runtime.Services.Remove<Counter>());
    }

    private sealed class Reader(List<string> journal, ServiceRegistry services) : IDisposable
    {
        // Writes what it keeps to a service registered before it, as a save store does to the preference store.
        public void Dispose() => journal.Add("reader saw counter " + services.Get<Counter>().Value);
    }

    [Fact]
    public void Registering_a_type_twice_is_an_error_and_a_replacement_keeps_the_place_of_the_one_it_replaces()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var services = host.Runtime.Services;
        services.Add(new Disposable(journal, "old"));
        services.Add(new Counter { Value = 7 });
        services.Add(new Reader(journal, services));
        var twice = Assert.Throws<InvalidOperationException>(() => services.Add(new Disposable(journal, "again")));
        Assert.Contains(nameof(Disposable), twice.Message);
        Assert.Contains("already registered", twice.Message);

        services.Replace(new Disposable(journal, "new"));
        // The declaring type filter keeps only the nested types of this class. Disposable is still
        // listed first, so Replace kept its slot instead of appending.
        Assert.Equal(new[] { typeof(Disposable), typeof(Counter), typeof(Reader) }, services.Registered.Where(t => t.DeclaringType == typeof(ServiceRegistryTests)));
        // Counter is not disposable and writes nothing. "old" is absent from the journal as well:
        // the replaced instance is disposed neither by Replace nor when the host ends.
        host.Dispose();
        // Last registered first; the reader still reaches what was registered before it.
        Assert.Equal(new[] { "reader saw counter 7", "new" }, journal);
        var after = Assert.Throws<InvalidOperationException>(() => services.Get<Counter>());
        Assert.Contains("after its runtime ended", after.Message);
    }
}
