using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Finds the [Required] serialised fields that a component leaves unset. One check serves both uses: the engine
/// runs it on every component just before its Awake (and logs each unset field as an error), and the content
/// check runs it over whole template trees through <see cref="Missing"/>.
/// </summary>
public static class RequiredReferences
{
    /// <summary>Records inside records are read this deep, as instantiation copies them.</summary>
    private const int MaxDepth = 8;

    /// <summary>The start of the error line logged for each unset field of a component being awoken.</summary>
    public const string ErrorPrefix = "Unset required reference: ";

    /// <summary>
    /// One line per unset [Required] field of every component in the tree, inactive objects included:
    /// "Root/Child: Component.field". Empty when every marked field is wired.
    /// </summary>
    public static List<string> Missing(SceneObject root)
    {
        var missing = new List<string>();
        Walk(root, root.Name, missing);
        return missing;
    }

    /// <summary>
    /// Logs one error line per unset [Required] field of a component, naming the object's path from its root, the
    /// component type and the field. Runs once per component, before its Awake. Types without marked fields cost a
    /// cached lookup; a fully wired component allocates nothing.
    /// </summary>
    internal static void ReportUnset(Component component)
    {
        Plan plan = PlanOf(component.GetType(), asComponent: true);
        if (plan.IsEmpty || Scan(component, plan, null, null, 0))
        {
            return;
        }
        var missing = new List<string>();
        Scan(component, plan, PathOf(component.SceneObject) + ": " + component.GetType().Name, missing, 0);
        foreach (string line in missing)
        {
            Log.Error(ErrorPrefix + line);
        }
    }

    private static void Walk(SceneObject obj, string path, List<string> missing)
    {
        foreach (Component component in obj.GetComponents<Component>())
        {
            Plan plan = PlanOf(component.GetType(), asComponent: true);
            if (!plan.IsEmpty)
            {
                Scan(component, plan, path + ": " + component.GetType().Name, missing, 0);
            }
        }
        foreach (Transform child in obj.Transform.ChildList)
        {
            Walk(child.SceneObject, path + "/" + child.SceneObject.Name, missing);
        }
    }

    private static string PathOf(SceneObject obj)
    {
        string path = obj.Name;
        for (Transform? t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.SceneObject.Name + "/" + path;
        }
        return path;
    }

    /// <summary>
    /// Whether every marked field of a holder (and of the records it holds) is set. With a list, each unset field is
    /// added to it as "owner.field"; without one, the scan stops at the first unset field and builds no text.
    /// </summary>
    private static bool Scan(object holder, Plan plan, string? owner, List<string>? missing, int depth)
    {
        bool wired = true;
        foreach (FieldInfo field in plan.Required)
        {
            if (!IsSet(field.GetValue(holder)))
            {
                if (missing == null)
                {
                    return false;
                }
                wired = false;
                missing.Add(owner + "." + field.Name);
            }
        }
        if (depth >= MaxDepth)
        {
            return wired;
        }
        foreach (FieldInfo field in plan.Nested)
        {
            object? value = field.GetValue(holder);
            string? inner = missing != null ? owner + "." + field.Name : null;
            if (value is IList list && !IsRecord(value.GetType()))
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (!ScanRecord(list[i], missing != null ? inner + "[" + i + "]" : null, missing, depth))
                    {
                        wired = false;
                        if (missing == null)
                        {
                            return false;
                        }
                    }
                }
            }
            else if (!ScanRecord(value, inner, missing, depth))
            {
                wired = false;
                if (missing == null)
                {
                    return false;
                }
            }
        }
        return wired;
    }

    private static bool ScanRecord(object? value, string? owner, List<string>? missing, int depth) =>
        value == null || !IsRecord(value.GetType()) || Scan(value, PlanOf(value.GetType(), asComponent: false), owner, missing, depth + 1);

    /// <summary>Whether a required value counts as wired: alive, non-empty, with no dead or missing element.</summary>
    private static bool IsSet(object? value)
    {
        switch (value)
        {
            case null:
                return false;
            case string text:
                return text.Length > 0;
            case Component component:
                return component.IsAlive;
            case SceneObject obj:
                return obj.IsAlive;
            case IList list:
                if (list.Count == 0)
                {
                    return false;
                }
                for (int i = 0; i < list.Count; i++)
                {
                    if (!IsSet(list[i]))
                    {
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }

    /// <summary>A plain [Serializable] record of data, which instantiation copies by value.</summary>
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && !typeof(Component).IsAssignableFrom(type) && !typeof(Engine.Assets.DataAsset).IsAssignableFrom(type);

    #region Plans

    /// <summary>What to read on one type: its marked fields, and the fields that may hold records with marked fields.</summary>
    private sealed class Plan(FieldInfo[] required, FieldInfo[] nested)
    {
        public readonly FieldInfo[] Required = required;
        public readonly FieldInfo[] Nested = nested;
        public bool IsEmpty => Required.Length == 0 && Nested.Length == 0;
    }

    private static readonly Dictionary<Type, Plan> Plans = new();

    /// <summary>Types whose plan is being made; a record type that holds itself is read, not skipped.</summary>
    private static readonly HashSet<Type> Building = new();

    /// <summary>The plan of a type, made once (by reflection) and cached.</summary>
    private static Plan PlanOf(Type type, bool asComponent)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out Plan? plan))
            {
                return plan;
            }
            Building.Add(type);
            FieldInfo[] fields = asComponent ? SceneObject.FieldCopier.FieldsOf(type) : SceneObject.FieldCopier.RecordFields(type);
            var required = new List<FieldInfo>();
            var nested = new List<FieldInfo>();
            foreach (FieldInfo field in fields)
            {
                if (field.IsDefined(typeof(RequiredAttribute), true))
                {
                    required.Add(field);
                }
                if (MayHoldMarkedRecord(field.FieldType))
                {
                    nested.Add(field);
                }
            }
            Building.Remove(type);
            plan = new Plan(required.ToArray(), nested.ToArray());
            Plans[type] = plan;
            return plan;
        }
    }

    /// <summary>
    /// Whether a field of this declared type (or a list or array of it) can hold a record with marked fields: a
    /// record type with some, or a class that is not sealed (the record in it is only known at run time).
    /// </summary>
    private static bool MayHoldMarkedRecord(Type declared)
    {
        Type type = declared.IsArray ? declared.GetElementType()!
            : declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>) ? declared.GetGenericArguments()[0]
            : declared;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Component).IsAssignableFrom(type)
            || type == typeof(SceneObject) || typeof(Engine.Assets.DataAsset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }
        if (!IsRecord(type))
        {
            // An abstract or open base may hold a record of any subtype; value types and sealed classes cannot.
            return !type.IsValueType && !type.IsSealed && (type.IsAbstract || type.IsInterface || type == typeof(object));
        }
        if (Building.Contains(type))
        {
            return true;
        }
        return !type.IsSealed && !type.IsValueType || !PlanOf(type, asComponent: false).IsEmpty;
    }

    #endregion
}
