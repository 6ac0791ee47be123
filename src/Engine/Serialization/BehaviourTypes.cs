using System.Reflection;

namespace Merovia.Engine;

/// <summary>
/// The behaviour types one runtime's content files may name plainly ("SpriteRenderer",
/// "DynamicObject"): those of the engine and of the assemblies the boot code includes (with the
/// assemblies built on the engine that they reference). A simple name that two assemblies or
/// namespaces both use is ambiguous; the full name ("Merovia.Door") settles it.
/// Safe from any thread.
/// </summary>
public sealed class BehaviourTypes
{
    private readonly object _gate = new();
    private readonly List<Assembly> _assemblies = new();
    private Dictionary<string, List<Type>>? _bySimpleName;
    private Dictionary<string, Type>? _byFullName;

    public BehaviourTypes() => Include(typeof(Behaviour).Assembly);

    /// <summary>The assemblies searched, the engine's first.</summary>
    public IReadOnlyList<Assembly> Assemblies
    {
        get { lock (_gate) return _assemblies.ToArray(); }
    }

    /// <summary>
    /// Adds the assemblies (the game's, a test's) and, transitively, the ones they reference that
    /// are built on the engine (the framework under the game).
    /// </summary>
    public void Include(params Assembly[] assemblies)
    {
        lock (_gate)
        {
            var queue = new Queue<Assembly>(assemblies);
            while (queue.Count > 0)
            {
                var asm = queue.Dequeue();
                if (asm.IsDynamic || _assemblies.Contains(asm) || !BuiltOnEngine(asm)) continue;
                _assemblies.Add(asm);
                foreach (var name in asm.GetReferencedAssemblies())
                {
                    if (IsPlatformAssembly(name)) continue;
                    if (TryLoad(name) is { } referenced) queue.Enqueue(referenced);
                }
            }
            _bySimpleName = null;
            _byFullName = null;
        }
    }

    /// <summary>Forgets the index; the next look-up builds it again.</summary>
    public void Invalidate()
    {
        lock (_gate)
        {
            _bySimpleName = null;
            _byFullName = null;
        }
    }

    /// <summary>The behaviour type of that name, or null with the reason in error.</summary>
    public Type? Find(string name, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "a behaviour type name is empty";
            return null;
        }
        lock (_gate)
        {
            if (_bySimpleName is null) Index();
            if (_byFullName!.TryGetValue(name, out var exact)) return exact;
            if (_bySimpleName!.TryGetValue(name, out var list))
            {
                if (list.Count == 1) return list[0];
                error = $"type name '{name}' is ambiguous ({string.Join(", ", list.Select(FullName))}); write the full name";
                return null;
            }
        }
        error = $"unknown behaviour type '{name}'";
        return null;
    }

    private void Index()
    {
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in _assemblies)
        {
            foreach (var type in TypesOf(asm))
            {
                if (type.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(type)) continue;
                if (!bySimple.TryGetValue(type.Name, out var list)) bySimple[type.Name] = list = new List<Type>();
                if (!list.Contains(type)) list.Add(type);
                byFull[FullName(type)] = type;
            }
        }
        _bySimpleName = bySimple;
        _byFullName = byFull;
    }

    private static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static IEnumerable<Type> TypesOf(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    // Behaviours derive from the engine's Behaviour, so their assembly is the engine or refers to it.
    // Skipping the rest keeps large libraries (drawing, fonts, pictures) out of the index.
    private static bool BuiltOnEngine(Assembly asm)
    {
        var engine = typeof(Behaviour).Assembly;
        if (asm == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static bool IsPlatformAssembly(AssemblyName name)
    {
        var n = name.Name ?? string.Empty;
        return n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal)
               || n is "mscorlib" or "netstandard" or "WindowsBase"
               || n.StartsWith("xunit", StringComparison.Ordinal) || n.StartsWith("testhost", StringComparison.Ordinal);
    }
}
