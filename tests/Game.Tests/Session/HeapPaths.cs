/*
 * Find seeds a queue with the values of static fields, then walks outward through Children, which
 * yields instance fields and array elements. The parent map stores the step by which each object
 * was first reached, and it also serves as the visited set, so cycles end and an object has one
 * chain, a shortest one. When a dequeued object is a target, PathTo follows parent back to the
 * static field. Read and Followed filter roots and children alike, which keeps strings, enums and
 * primitives out of the queue.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Game.Tests.Session;

/// <summary>
/// What keeps an object reachable: a breadth-first walk of fields from every static field of the game's and the
/// engine's types, printing the first chain of fields that reaches each kind of path to one of the objects. A
/// failing leak test names the holder with it. Routine stacks and the like are found through the statics that
/// hold them; thread stacks are not walked.
/// </summary>
public static partial class HeapPaths
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// DeclaredOnly matters here: Children climbs the base types itself, and without the flag
    /// inherited fields would come up once per level.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Up to maxPaths chains of fields (one per distinct shape) from a static field to a target.</summary>
    public static string Find(IEnumerable<object> targets, int maxPaths)
    {
        // Identity is by reference, so two objects whose Equals says they match stay separate, and
        // no Equals or GetHashCode override runs during the walk.
        var targetSet = new HashSet<object>(targets, ReferenceEqualityComparer.Instance);
        var parent = new Dictionary<object, (object? From, string Via)>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<object>();
        foreach (Assembly asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsLibrary(asm.GetName().Name ?? ""))
            {
                continue;
            }
            foreach (Type t in LoadableTypes(asm))
            {
                // A static of an open generic type has no value to read until its type arguments
                // are known, so such types give no roots.
                if (t.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (FieldInfo f in t.GetFields(Statics))
                {
                    if (!f.IsLiteral && Followed(f.FieldType) && Read(f, null) is { } v && !parent.ContainsKey(v))
                    {
                        parent[v] = (null, t.FullName + "." + f.Name);
                        queue.Enqueue(v);
                    }
                }
            }
        }
        var found = new List<string>();
        var shapes = new HashSet<string>();
        while (queue.Count > 0 && found.Count < maxPaths)
        {
            object o = queue.Dequeue();
            // The walk does not go on through a target. A leaked level that holds a leaked fighter
            // is printed once, and the fighter shows up only if another chain reaches it.
            if (targetSet.Remove(o))
            {
                List<string> steps = PathTo(o, parent);
                // The shape keeps the part of each step before its first space, without type and
                // object name, and blanks the indices. Steps "[3] [Part]" and "[7] [Part]" both
                // become "[]", so two elements of one list use up one of the maxPaths.
                if (shapes.Add(IndexPattern().Replace(string.Join("|", steps.Select(x => x.Split(' ')[0])), "[]")))
                {
                    found.Add(string.Join("\n -> ", steps));
                }
                continue;
            }
            foreach ((object child, string via) in Children(o))
            {
                if (parent.TryAdd(child, (o, via)))
                {
                    queue.Enqueue(child);
                }
            }
        }
        return string.Join("\n\n", found);
    }

    private static bool IsLibrary(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("netstandard", StringComparison.Ordinal);

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception still carries the others, with null in
            // the failed places; OfType drops those nulls.
            return e.Types.OfType<Type>();
        }
    }

    private static bool Followed(Type t) => !t.IsPrimitive && !t.IsPointer && !t.IsByRefLike && !t.IsEnum && t != typeof(string);

    private static object? Read(FieldInfo f, object? owner)
    {
        try
        {
            object? v = f.GetValue(owner);
            // The declared type may be object or an interface, so the runtime type is tested too:
            // an object field that holds a string or a boxed int counts as empty.
            return v != null && Followed(v.GetType()) ? v : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static List<string> PathTo(object o, Dictionary<object, (object? From, string Via)> parent)
    {
        var steps = new List<string>();
        // The loop ends at the root, whose From is null. Steps are gathered from the target back,
        // hence the Reverse.
        for (object? cur = o; cur != null;)
        {
            (object? from, string via) = parent[cur];
            steps.Add(via + " [" + cur.GetType().Name + (cur is Component c ? " " + c.Name : "") + "]");
            cur = from;
        }
        steps.Reverse();
        return steps;
    }

    private static IEnumerable<(object, string)> Children(object o)
    {
        if (o is Array a)
        {
            // GetValue with one index works only on one-dimensional arrays. Testing the element
            // type first also spares a walk over, say, a large byte array.
            if (a.Rank != 1 || !Followed(a.GetType().GetElementType()!))
            {
                yield break;
            }
            for (int i = 0; i < a.Length; i++)
            {
                if (a.GetValue(i) is { } v && Followed(v.GetType()))
                {
                    yield return (v, "[" + i + "]");
                }
            }
            yield break;
        }
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level of the hierarchy is asked in turn.
        for (Type? t = o.GetType(); t != null; t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(Instance))
            {
                if (Followed(f.FieldType) && Read(f, o) is { } v)
                {
                    yield return (v, t.Name + "." + f.Name);
                }
            }
        }
    }

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex IndexPattern();
}
