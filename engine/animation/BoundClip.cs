/*
 * Plays an animation clip onto live objects by turning named curves into compiled writes. Bind
 * runs first: it groups the clip's curves by object, component and first member, finds each target
 * under the root and asks PropertyWriters for a delegate that sets the animated members.
 * PropertyWriters builds that delegate as an expression tree through reflection and caches it, so
 * later binds of the same shape reuse it. Sample then evaluates each group's curves into one
 * buffer and hands the buffer and the group's start index to its writer. The two halves agree only
 * through leaf order: leaf i of a group is read from values[start + i].
 */
using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>Writes animated values into a target: values[start..] hold the leaves of one property group.</summary>
internal delegate void PropertyWriter(object target, float[] values, int start);

/// <summary>
/// A clip bound to one object tree: every property group of the clip (the curves that share an object, a component
/// and a first member, such as "LocalPosition.x/y/z") resolved once to its target and a compiled writer. Sampling
/// evaluates the curves into a reused buffer and calls each writer once, so a composite property (a vector, a
/// quaternion, a drive record) goes through its owner's setter in one call with all its animated parts, and the
/// parts the clip does not animate keep their current values. Sampling allocates nothing.
/// </summary>
internal sealed class BoundClip
{
    private readonly Group[] _groups;
    /// <summary>
    /// Runs parallel to _values: curve i always evaluates into slot i, and a group owns the slots
    /// from Start up to Start + Count.
    /// </summary>
    private readonly ClipCurve[] _curves;
    /// <summary>
    /// Scratch buffer overwritten by every Sample, so one instance must not be sampled by two
    /// threads at once.
    /// </summary>
    private readonly float[] _values;

    private BoundClip(AnimationClip clip, Group[] groups, ClipCurve[] curves)
    {
        Clip = clip;
        _groups = groups;
        _curves = curves;
        _values = new float[curves.Length];
    }

    public AnimationClip Clip { get; }

    /// <summary>Number of property groups that found their target.</summary>
    public int BoundCount => _groups.Length;

    /// <summary>Writes the clip's values at a clip time (already wrapped or clamped) into the bound targets.</summary>
    public void Sample(float time)
    {
        ClipCurve[] curves = _curves;
        float[] values = _values;
        Group[] groups = _groups;
        for (int g = 0; g < groups.Length; g++)
        {
            ref readonly Group group = ref groups[g];
            // Bind sets exactly one of Component and Object in a group, which is why Object can be
            // dereferenced once Component is null. A target destroyed since binding is skipped,
            // and the other groups are still written.
            if (group.Component != null ? !group.Component.IsAlive : !group.Object!.IsAlive)
            {
                continue;
            }
            int end = group.Start + group.Count;
            // All slots of the group are filled before the writer runs, because the writer reads
            // them together in a single call.
            for (int i = group.Start; i < end; i++)
            {
                values[i] = curves[i].Evaluate(time);
            }
            // The writer casts this argument back to the type it was built for: the component's
            // own type, or SceneObject for ActiveWriter.
            group.Writer(group.Component ?? (object)group.Object!, values, group.Start);
        }
    }

    /// <summary>
    /// Resolves every curve of a clip against a root object. Curves whose object, component or member is missing are
    /// left out with one warning each.
    /// </summary>
    public static BoundClip Bind(AnimationClip clip, SceneObject root)
    {
        // Group curves by (path, component, first member), in the order groups first appear.
        var order = new List<(string Path, string Component, string Root)>();
        // Dictionary enumeration order is not something to rely on, so the order list keeps the
        // keys in first-seen order and thereby fixes the order in which groups are written.
        var members = new Dictionary<(string, string, string), List<(string[] Tail, ClipCurve Curve, string Property)>>();
        IReadOnlyList<ClipCurveBinding> bindings = clip.Curves;
        for (int i = 0; i < bindings.Count; i++)
        {
            ClipCurveBinding b = bindings[i];
            bool active = IsActiveComponent(b.Component);
            // "LocalPosition.x" splits into the root "LocalPosition" and the tail ["x"]; a plain
            // "Speed" gives an empty tail. For the Active pseudo-component the property text is
            // ignored, so all its curves on one path share a single key and an empty tail.
            string[] parts = active ? [""] : b.Property.Split('.');
            var key = (b.Path, b.Component, parts[0]);
            if (!members.TryGetValue(key, out var list))
            {
                list = new List<(string[], ClipCurve, string)>();
                members[key] = list;
                order.Add(key);
            }
            string[] rest = parts[1..];
            // Tails are compared by content, since two arrays holding the same names are still
            // different references.
            int existing = list.FindIndex(e => e.Tail.AsSpan().SequenceEqual(rest));
            if (existing >= 0)
            {
                list[existing] = (rest, b.Curve, b.Property); // the later curve over the same member wins
            }
            else
            {
                list.Add((rest, b.Curve, b.Property));
            }
        }

        var groups = new List<Group>();
        var curves = new List<ClipCurve>();
        foreach (var key in order)
        {
            var list = members[key];
            SceneObject? target = FindObject(root, key.Path);
            // Failures are reported per group, so x, y and z curves of one property on a missing
            // object give one warning. A skipped group adds nothing to curves, which keeps the
            // slots of the remaining groups contiguous.
            if (target == null)
            {
                Warn(clip, root, $"no object at path '{key.Path}'");
                continue;
            }
            if (IsActiveComponent(key.Component))
            {
                // curves.Count is read before the curve is added, so it is the index that curve is
                // about to take. One slot is enough, because the empty tails above left a single
                // entry in the list.
                groups.Add(new Group(ActiveWriter, null, target, curves.Count, 1));
                curves.Add(list[0].Curve);
                continue;
            }
            Component? component = FindComponent(target, key.Component);
            if (component == null)
            {
                Warn(clip, root, $"no component '{key.Component}' on '{target.Name}'");
                continue;
            }
            // Tails are passed in list order and the curves are appended below in the same order.
            // Reordering only one of the two would send values to the wrong members, for instance
            // y's curve into X.
            var leaves = new List<string[]>(list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                leaves.Add(list[i].Tail);
            }
            PropertyWriter? writer = PropertyWriters.Get(component.GetType(), key.Root, leaves, out string? error);
            if (writer == null)
            {
                Warn(clip, root, $"can't animate '{key.Component}.{key.Root}' on '{target.Name}': {error}");
                continue;
            }
            groups.Add(new Group(writer, component, null, curves.Count, list.Count));
            for (int i = 0; i < list.Count; i++)
            {
                curves.Add(list[i].Curve);
            }
        }
        return new BoundClip(clip, groups.ToArray(), curves.ToArray());
    }

    /// <summary>
    /// "Active" is a reserved component name: it drives the object's own active flag and is never
    /// looked up among its components.
    /// </summary>
    internal static bool IsActiveComponent(string component) => component == "Active";

    internal static SceneObject? FindObject(SceneObject root, string path) =>
        string.IsNullOrEmpty(path) ? root : root.Transform.Find(path)?.SceneObject;

    /// <summary>The first live component whose type, or one of whose base types, has the given name (short or full).</summary>
    internal static Component? FindComponent(SceneObject target, string typeName)
    {
        // Components are tried in their order on the object and the base chain is walked for each,
        // so a clip that names a base type binds to the first component derived from it, even if a
        // later one has exactly that type.
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsAlive)
            {
                continue;
            }
            for (Type? t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                if (t.Name == typeName || t.FullName == typeName)
                {
                    return c;
                }
            }
        }
        return null;
    }

    private static void Warn(AnimationClip clip, SceneObject root, string what) =>
        Log.Warning($"Animation clip '{clip.Name}' on '{root.Name}': {what}.");

    /// <summary>
    /// The curve value is read as a flag with a threshold of 0.5: 0.5 activates the object, 0.49
    /// deactivates it.
    /// </summary>
    private static void ActiveWriter(object target, float[] values, int start) =>
        ((SceneObject)target).SetActive(values[start] >= 0.5f);

    private readonly struct Group
    {
        public Group(PropertyWriter writer, Component? component, SceneObject? obj, int start, int count)
        {
            Writer = writer;
            Component = component;
            Object = obj;
            Start = start;
            Count = count;
        }

        public readonly PropertyWriter Writer;
        public readonly Component? Component;
        public readonly SceneObject? Object;
        public readonly int Start;
        public readonly int Count;
    }
}

/// <summary>
/// Compiled writers of property groups, made once per (component type, member chains) and shared. A writer reads a
/// composite member through its getter, replaces the animated parts and writes it back through its setter; a class
/// member on the way is written into in place. Public properties and fields qualify, and private fields marked
/// [Serialized]; names match exactly or, failing that, ignoring case ("x" finds Vector3.X).
/// </summary>
internal static class PropertyWriters
{
    /// <summary>
    /// Holds failures as well as writers, so a shape that can't be animated is examined once and
    /// afterwards returns its stored error. Every access happens under the lock in Get.
    /// </summary>
    private static readonly Dictionary<string, (PropertyWriter? Writer, string? Error)> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Rounds midpoints to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static readonly MethodInfo RoundMethod = typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!;

    public static PropertyWriter? Get(Type type, string root, List<string[]> leaves, out string? error)
    {
        // Leaf order is part of the key because slot offsets are compiled into the writer: "x;y"
        // and "y;x" need different delegates.
        string key = type.AssemblyQualifiedName + "|" + root + "|" + string.Join(";", leaves.ConvertAll(l => string.Join(".", l)));
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var entry))
            {
                try
                {
                    PropertyWriter? writer = Build(type, root, leaves, out string? buildError);
                    entry = (writer, buildError);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException)
                {
                    entry = (null, e.Message);
                }
                Cache[key] = entry;
            }
            error = entry.Error;
            return entry.Writer;
        }
    }

    /// <summary>
    /// Tree of member names under one root. Tails with a common prefix share a node, so that member
    /// is read once and written back once for all its animated parts.
    /// </summary>
    private sealed class Node
    {
        public Node(string name) => Name = name;

        public string Name { get; }
        /// <summary>
        /// Index of the tail that ends at this node, which is also its offset from start in the
        /// values array; -1 for a node that is only passed through.
        /// </summary>
        public int Leaf { get; set; } = -1;
        public List<Node> Children { get; } = new();

        public Node Child(string name)
        {
            foreach (Node c in Children)
            {
                if (c.Name == name)
                {
                    return c;
                }
            }
            var n = new Node(name);
            Children.Add(n);
            return n;
        }
    }

    private static PropertyWriter? Build(Type type, string root, List<string[]> leaves, out string? error)
    {
        var rootNode = new Node(root);
        for (int i = 0; i < leaves.Count; i++)
        {
            Node n = rootNode;
            foreach (string part in leaves[i])
            {
                n = n.Child(part);
            }
            // An empty tail never enters the inner loop, so the root itself becomes the leaf and
            // the property is written whole.
            n.Leaf = i;
        }
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression values = Expression.Parameter(typeof(float[]), "values");
        ParameterExpression start = Expression.Parameter(typeof(int), "start");
        ParameterExpression typed = Expression.Variable(type, "component");
        var vars = new List<ParameterExpression> { typed };
        var body = new List<Expression> { Expression.Assign(typed, Expression.Convert(target, type)) };
        if (!Emit(typed, type, rootNode, values, start, body, vars, out error))
        {
            return null;
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<PropertyWriter>(Expression.Block(vars, body), target, values, start).Compile();
    }

    /// <summary>
    /// Appends the statements that write one node, calling itself for the children. For
    /// "LocalPosition" with the tails x and y, it produces: temp = component.LocalPosition; temp.X
    /// = values[start + 0]; temp.Y = values[start + 1]; component.LocalPosition = temp. On false,
    /// the partly filled lists are useless and Build drops them.
    /// </summary>
    private static bool Emit(Expression container, Type containerType, Node node, ParameterExpression values, ParameterExpression start,
        List<Expression> body, List<ParameterExpression> vars, out string? error)
    {
        if (!FindMember(containerType, node.Name, out MemberInfo? member, out Type memberType, out bool canRead, out bool canWrite))
        {
            error = $"{containerType.Name} has no animatable member '{node.Name}'";
            return false;
        }
        MemberExpression access = Expression.MakeMemberAccess(container, member!);
        if (node.Leaf >= 0)
        {
            // One curve for the whole member and another for a part of it would overwrite each
            // other, so the combination is refused.
            if (node.Children.Count > 0)
            {
                error = $"'{node.Name}' is animated both whole and in parts";
                return false;
            }
            Expression? value = ConvertLeaf(Expression.ArrayIndex(values, Expression.Add(start, Expression.Constant(node.Leaf))), memberType);
            if (value == null)
            {
                error = $"'{node.Name}' is a {memberType.Name}, not a number or flag";
                return false;
            }
            if (!canWrite)
            {
                error = $"'{node.Name}' can't be written";
                return false;
            }
            body.Add(Expression.Assign(access, value));
            error = null;
            return true;
        }
        if (!canRead)
        {
            error = $"'{node.Name}' can't be read";
            return false;
        }
        ParameterExpression temp = Expression.Variable(memberType, node.Name);
        vars.Add(temp);
        // Child statements are collected apart from body because their place depends on the
        // member's type: directly after the read for a struct, inside a null check for a class.
        var inner = new List<Expression>();
        foreach (Node child in node.Children)
        {
            if (!Emit(temp, memberType, child, values, start, inner, vars, out error))
            {
                return false;
            }
        }
        body.Add(Expression.Assign(temp, access));
        // For a struct, temp is a copy, so the changes reach the owner only through the final
        // assignment; hence the need for a setter. Parts without a curve keep the values just
        // read.
        if (memberType.IsValueType)
        {
            if (!canWrite)
            {
                error = $"'{node.Name}' can't be written";
                return false;
            }
            body.AddRange(inner);
            body.Add(Expression.Assign(access, temp));
        }
        else
        {
            inner.Add(Expression.Empty());
            // For a class, temp refers to the owner's own object, so writing its members is enough
            // and a get-only property will do. When the reference is null, the writes are skipped.
            body.Add(Expression.IfThen(Expression.NotEqual(temp, Expression.Constant(null, memberType)), Expression.Block(inner)));
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Turns a float slot into the member's type, or returns null for a type it doesn't handle,
    /// which Emit reports as an error. Whole numbers are rounded rather than truncated, so 1.6
    /// gives 2; enums take the same route through int. Expression.Convert is the unchecked form and
    /// does not throw on overflow.
    /// </summary>
    private static Expression? ConvertLeaf(Expression value, Type type)
    {
        if (type == typeof(float))
        {
            return value;
        }
        if (type == typeof(double))
        {
            return Expression.Convert(value, type);
        }
        if (type == typeof(bool))
        {
            return Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        }
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            return Expression.Convert(Expression.Call(RoundMethod, value), type);
        }
        if (type.IsEnum)
        {
            return Expression.Convert(Expression.Convert(Expression.Call(RoundMethod, value), typeof(int)), type);
        }
        return null;
    }

    private static bool FindMember(Type type, string name, out MemberInfo? member, out Type memberType, out bool canRead, out bool canWrite)
    {
        // The first pass searches the entire inheritance chain for an exact name before case is
        // ignored, so an exact match in a base type beats a differently cased one in a derived
        // type. Within a pass, derived types come before base types, and properties before fields.
        for (int pass = 0; pass < 2; pass++)
        {
            StringComparison cmp = pass == 0 ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                // DeclaredOnly with a manual walk up the base types is needed because reflection
                // on a derived type does not return the private fields of its bases.
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (PropertyInfo p in t.GetProperties(flags))
                {
                    if (!string.Equals(p.Name, name, cmp) || p.GetIndexParameters().Length > 0)
                    {
                        continue;
                    }
                    // Without an argument these return public accessors only. A property with a
                    // private setter therefore counts as read-only, and one with no public
                    // accessor is passed over so that the search goes on.
                    MethodInfo? get = p.GetGetMethod();
                    MethodInfo? set = p.GetSetMethod();
                    if (get == null && set == null)
                    {
                        continue;
                    }
                    member = p;
                    memberType = p.PropertyType;
                    canRead = get != null;
                    canWrite = set != null;
                    return true;
                }
                foreach (FieldInfo f in t.GetFields(flags))
                {
                    if (!string.Equals(f.Name, name, cmp) || !(f.IsPublic || f.IsDefined(typeof(SerializedAttribute), true)))
                    {
                        continue;
                    }
                    member = f;
                    memberType = f.FieldType;
                    canRead = true;
                    // Readonly fields and constants can be found but not assigned. A readonly
                    // field holding a class can still have that object's members animated, since
                    // this needs only the read.
                    canWrite = !f.IsInitOnly && !f.IsLiteral;
                    return true;
                }
            }
        }
        member = null;
        memberType = typeof(void);
        canRead = canWrite = false;
        return false;
    }
}
