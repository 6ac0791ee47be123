namespace Merovia.Engine;

/// <summary>The value converters one runtime's modules registered, tried before the built-in ones.</summary>
internal sealed class ValueConverterAdditions
{
    private readonly object _gate = new();
    private readonly Dictionary<Type, ValueConverter> _exact = new();
    private (Func<Type, bool> Applies, ValueConverter Convert)[] _rules = Array.Empty<(Func<Type, bool>, ValueConverter)>();

    public void Register(Type type, ValueConverter converter)
    {
        lock (_gate) _exact[type] = converter;
    }

    public void RegisterRule(Func<Type, bool> applies, ValueConverter converter)
    {
        lock (_gate) _rules = _rules.Prepend((applies, converter)).ToArray();
    }

    /// <summary>The converter registered for the type, exact types before rules; null when none applies.</summary>
    public ValueConverter? Find(Type type)
    {
        lock (_gate)
        {
            if (_exact.TryGetValue(type, out var exact)) return exact;
            foreach (var (applies, convert) in _rules)
                if (applies(type)) return convert;
        }
        return null;
    }
}
