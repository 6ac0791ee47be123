using System.Buffers;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Merovia.Engine;

/// <summary>
/// An ordered list of callbacks: the reactions wired in scene files (a method chosen by name on a
/// behaviour or node, with an optional argument) and the ones code adds (an <see cref="Action"/>).
/// Each entry may be one-shot. Execute runs the entries in list order; a failing entry is logged
/// and the rest still run; one-shot entries are removed once they have run. Execute with an
/// argument hands it to every call by name that sets no argument of its own and names a method
/// taking one parameter that the argument fits (an event that passes a value, as a level's name).
/// Equal entries are kept once: adding an entry equal to one already there returns the existing one.
/// </summary>
public sealed class CallbackList : IReadOnlyList<CallbackList.Entry>
{
    private readonly List<Entry> _entries = new();

    public CallbackList()
    {
    }

    public CallbackList(IEnumerable<Entry> entries)
    {
        foreach (var e in entries) Add(e);
    }

    public int Count => _entries.Count;

    public bool IsEmpty => _entries.Count == 0;

    public Entry this[int index] => _entries[index];

    public List<Entry>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<Entry> IEnumerable<Entry>.GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _entries.GetEnumerator();

    /// <summary>Adds a callback (once: removed after it has run); returns the entry in the list.</summary>
    public Entry Add(Action action, bool oneShot = false) => Add(new Entry(action, oneShot));

    /// <summary>Adds a call of the method named methodName on target, with an optional argument.</summary>
    public Entry Add(object target, string methodName, object? argument = null, bool oneShot = false)
        => Add(new Entry(target, methodName, argument, oneShot));

    /// <summary>Adds the entry unless an equal one is there already; returns the one in the list.</summary>
    public Entry Add(Entry entry)
    {
        foreach (var e in _entries)
            if (e.Equals(entry)) return e;
        _entries.Add(entry);
        return entry;
    }

    /// <summary>Clears the list, then adds this one callback.</summary>
    public Entry Set(Action action, bool oneShot = false) => Set(new Entry(action, oneShot));

    public Entry Set(Entry entry)
    {
        _entries.Clear();
        _entries.Add(entry);
        return entry;
    }

    /// <summary>Removes the entry equal to this callback; false when there was none.</summary>
    public bool Remove(Action action) => Remove(new Entry(action));

    public bool Remove(Entry entry)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Equals(entry)) continue;
            _entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool Contains(Action action) => Contains(new Entry(action));

    public bool Contains(Entry entry)
    {
        foreach (var e in _entries)
            if (e.Equals(entry)) return true;
        return false;
    }

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Runs every entry in list order. The entries are taken as they were when the call began:
    /// an entry removed by an earlier callback is skipped, one added meanwhile waits for the next
    /// call. A failure is logged and the rest still run; one-shot entries are removed after running.
    /// </summary>
    public void Execute() => Run(null, passes: false);

    /// <summary>
    /// Runs every entry as <see cref="Execute()"/> does, handing argument to each call by name
    /// that has no argument of its own and whose method takes one parameter the argument fits;
    /// other entries run as they are.
    /// </summary>
    public void Execute(object? argument) => Run(argument, passes: true);

    private void Run(object? argument, bool passes)
    {
        var count = _entries.Count;
        if (count == 0) return;
        // A pooled snapshot: callbacks may change the list (or run it again) while it runs.
        var snapshot = ArrayPool<Entry>.Shared.Rent(count);
        try
        {
            _entries.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
            {
                var entry = snapshot[i];
                if (IndexOfSame(entry) < 0) continue;
                try
                {
                    if (passes) entry.Invoke(argument);
                    else entry.Invoke();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "callback " + entry);
                }
                if (entry.OneShot)
                {
                    var at = IndexOfSame(entry);
                    if (at >= 0) _entries.RemoveAt(at);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Entry>.Shared.Return(snapshot);
        }
    }

    private int IndexOfSame(Entry entry)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i], entry)) return i;
        return -1;
    }

    public override string ToString() => $"CallbackList({_entries.Count})";

    /// <summary>
    /// One callback: either an <see cref="System.Action"/>, or a method chosen by name on a target
    /// (a behaviour or a node) with an optional argument (text, number, flag, or object reference).
    /// Two entries are equal when they hold the same delegate, or the same target, method name and argument.
    /// </summary>
    public sealed class Entry : IEquatable<Entry>
    {
        private const BindingFlags InstanceMethods =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        private MethodInfo? _method;
        private object?[]? _arguments;

        public Entry(Action action, bool oneShot = false)
        {
            Action = action ?? throw new ArgumentNullException(nameof(action));
            Target = action.Target;
            MethodName = action.Method.Name;
            OneShot = oneShot;
        }

        public Entry(object target, string methodName, object? argument = null, bool oneShot = false)
        {
            Target = target ?? throw new ArgumentNullException(nameof(target));
            MethodName = methodName ?? throw new ArgumentNullException(nameof(methodName));
            Argument = argument;
            OneShot = oneShot;
        }

        /// <summary>A call by name whose method the scene loader has already chosen.</summary>
        internal Entry(object target, MethodInfo method, object? argument, bool oneShot)
            : this(target, method.Name, argument, oneShot)
        {
            _method = method;
        }

        /// <summary>The delegate of a code-added entry; null for a call by name.</summary>
        public Action? Action { get; }

        /// <summary>The object the method runs on (the delegate's target for a code-added entry).</summary>
        public object? Target { get; }

        public string MethodName { get; }

        public object? Argument { get; }

        /// <summary>Removed from its list after it has run once.</summary>
        public bool OneShot { get; set; }

        /// <summary>False for a call by name whose target has been destroyed: such an entry is skipped.</summary>
        public bool IsValid => Action is not null || Target switch
        {
            Behaviour b => !b.IsDestroyed,
            Node n => !n.IsDestroyed,
            _ => true,
        };

        /// <summary>
        /// Runs the callback handing it passed: a call by name without an argument of its own
        /// whose method (of that name) takes one parameter that passed fits gets it; anything
        /// else runs as <see cref="Invoke()"/> does.
        /// </summary>
        public void Invoke(object? passed)
        {
            if (Action is null && Argument is null && IsValid && PassingMethod(passed) is { } method)
            {
                method.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, new[] { passed }, null);
                return;
            }
            Invoke();
        }

        // The method a passed value goes to: the one chosen already when it takes such a value,
        // else one of that name taking it.
        private MethodInfo? PassingMethod(object? passed)
        {
            if (passed is null) return null;
            if (_method is { } chosen)
            {
                var ps = chosen.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(passed)) return chosen;
            }
            foreach (var m in Candidates(Target!.GetType(), MethodName, 1))
                if (m.GetParameters()[0].ParameterType.IsInstanceOfType(passed)) return m;
            return null;
        }

        /// <summary>Runs the callback; exceptions reach the caller (Execute logs them).</summary>
        public void Invoke()
        {
            if (Action is not null)
            {
                Action();
                return;
            }
            if (!IsValid) return;
            if (_method is null)
            {
                _method = FindMethod(Target!.GetType(), MethodName, Argument, out var converted)
                          ?? throw new MissingMethodException(
                              $"{Target.GetType().Name} has no method '{MethodName}' taking {Describe(Argument)}.");
                _arguments = _method.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { converted };
            }
            _arguments ??= _method.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { Argument };
            _method.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, _arguments, null);
        }

        private static string Describe(object? argument) =>
            argument is null ? "no argument" : $"one argument of type {argument.GetType().Name}";

        /// <summary>
        /// The instance methods of type (and its bases) named name with paramCount parameters,
        /// nearest declaring type first.
        /// </summary>
        internal static IReadOnlyList<MethodInfo> Candidates(Type type, string name, int paramCount)
            => CandidateCache.GetOrAdd((type, name, paramCount), static k => FindCandidates(k.Item1, k.Item2, k.Item3));

        // Process-wide on purpose: a type's methods are facts about code, the same for every
        // runtime; a concurrent map that is only added to, each entry final once made.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, int), MethodInfo[]> CandidateCache = new();

        private static MethodInfo[] FindCandidates(Type type, string name, int paramCount)
        {
            var found = new List<MethodInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(InstanceMethods))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length != paramCount) continue;
                    // An override appears on each level; keep the most derived one.
                    if (found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                    found.Add(m);
                }
            }
            return found.ToArray();
        }

        /// <summary>Chooses the method a call by name runs: parameterless without an argument, else one whose parameter takes it.</summary>
        internal static MethodInfo? FindMethod(Type type, string name, object? argument, out object? converted)
        {
            converted = argument;
            if (argument is null)
            {
                var none = Candidates(type, name, 0);
                if (none.Count > 0) return none[0];
                // A null object reference still fits a method taking a reference.
                foreach (var m in Candidates(type, name, 1))
                    if (!m.GetParameters()[0].ParameterType.IsValueType) return m;
                return null;
            }
            var candidates = Candidates(type, name, 1);
            foreach (var m in candidates)
                if (m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) return m;
            foreach (var m in candidates)
            {
                var p = m.GetParameters()[0].ParameterType;
                if (argument is IConvertible && (p.IsPrimitive || p == typeof(decimal)))
                {
                    try
                    {
                        converted = Convert.ChangeType(argument, p, System.Globalization.CultureInfo.InvariantCulture);
                        return m;
                    }
                    catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
                    {
                    }
                }
            }
            return null;
        }

        public bool Equals(Entry? other)
        {
            if (other is null) return false;
            if (ReferenceEquals(this, other)) return true;
            if (Action is not null && other.Action is not null) return Action.Equals(other.Action);
            // A delegate and a call by name meet when they name the same method on the same object.
            return ReferenceEquals(Target, other.Target) && MethodName == other.MethodName && Equals(Argument, other.Argument);
        }

        public override bool Equals(object? obj) => obj is Entry e && Equals(e);

        public override int GetHashCode() =>
            HashCode.Combine(Target is null ? 0 : RuntimeHelpers.GetHashCode(Target), MethodName);

        public override string ToString()
        {
            var owner = Target switch
            {
                Behaviour b => $"{b.GetType().Name}.{MethodName} on '{b.Node?.HierarchyPath}'",
                Node n => $"Node.{MethodName} on '{n.HierarchyPath}'",
                null => MethodName,
                _ => $"{Target.GetType().Name}.{MethodName}",
            };
            return Argument is null ? owner : $"{owner} ({Argument})";
        }
    }
}
