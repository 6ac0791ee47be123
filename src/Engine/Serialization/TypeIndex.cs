using System.Reflection;

namespace Merovia.Engine;

/// <summary>
/// Behaviour types by name, across every loaded assembly (engine, framework, game, tests), so
/// content files can name them plainly ("SpriteRenderer", "DynamicObject"). A simple name that
/// two assemblies or namespaces both use is ambiguous; the full name ("Merovia.Door") settles it.
/// </summary>
public static class TypeIndex
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? _bySimpleName;
    private static Dictionary<string, Type>? _byFullName;
    private static bool _referencesLoaded;
    private static int _generation;

    static TypeIndex()
    {
        // Assemblies load lazily; a newly loaded one may bring behaviour types.
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            if (!e.LoadedAssembly.IsDynamic && CanHoldBehaviours(e.LoadedAssembly)) Invalidate();
        };
    }

    /// <summary>Forgets the index; the next look-up scans the loaded assemblies again.</summary>
    public static void Invalidate()
    {
        lock (Gate)
        {
            _generation++;
            _bySimpleName = null;
            _byFullName = null;
        }
    }

    /// <summary>The behaviour type of that name, or null with the reason in error.</summary>
    public static Type? FindBehaviour(string name, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(name))
        {
            error = "a behaviour type name is empty";
            return null;
        }
        lock (Gate)
        {
            EnsureIndex();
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

    private static void EnsureIndex()
    {
        if (_bySimpleName is not null) return;
        if (!_referencesLoaded)
        {
            _referencesLoaded = true;
            LoadReferencedAssemblies();
        }
        // Reading an assembly's types can load another assembly; scan again until none arrives.
        Dictionary<string, List<Type>> bySimple;
        Dictionary<string, Type> byFull;
        int generation;
        var tries = 0;
        do
        {
            generation = _generation;
            (bySimple, byFull) = Scan();
        } while (generation != _generation && ++tries < 3);
        _bySimpleName = bySimple;
        _byFullName = byFull;
    }

    private static (Dictionary<string, List<Type>>, Dictionary<string, Type>) Scan()
    {
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || IsFrameworkAssembly(asm.GetName()) || !CanHoldBehaviours(asm)) continue;
            foreach (var type in TypesOf(asm))
            {
                if (type.IsGenericTypeDefinition || !typeof(Behaviour).IsAssignableFrom(type)) continue;
                if (!bySimple.TryGetValue(type.Name, out var list)) bySimple[type.Name] = list = new List<Type>();
                if (!list.Contains(type)) list.Add(type);
                byFull[FullName(type)] = type;
            }
        }
        return (bySimple, byFull);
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

    // The program's own assemblies may not be loaded yet when the first scene is read: load what
    // the entry assembly references, transitively, leaving the platform's assemblies alone.
    private static void LoadReferencedAssemblies()
    {
        var entry = Assembly.GetEntryAssembly();
        if (entry is null) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            // Only assemblies built on the engine can hold behaviours or lead to ones that do.
            if (asm != entry && !CanHoldBehaviours(asm)) continue;
            foreach (var name in asm.GetReferencedAssemblies())
            {
                if (IsFrameworkAssembly(name) || !seen.Add(name.FullName)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(name));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                }
            }
        }
    }

    // Behaviours derive from the engine's Behaviour, so their assembly is the engine or refers to it.
    // Skipping the rest keeps large libraries (drawing, fonts, pictures) out of the scan.
    private static bool CanHoldBehaviours(Assembly asm)
    {
        var engine = typeof(Behaviour).Assembly;
        if (asm == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == engineName) return true;
        return false;
    }

    private static bool IsFrameworkAssembly(AssemblyName name)
    {
        var n = name.Name ?? string.Empty;
        return n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal)
               || n is "mscorlib" or "netstandard" or "WindowsBase"
               || n.StartsWith("xunit", StringComparison.Ordinal) || n.StartsWith("testhost", StringComparison.Ordinal);
    }
}
