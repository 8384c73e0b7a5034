using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>Finds the [Required] serialised fields that an object tree leaves unset.</summary>
public static class RequiredReferences
{
    /// <summary>Records inside records are read this deep, as instantiation copies them.</summary>
    private const int MaxDepth = 8;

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

    private static void Walk(SceneObject obj, string path, List<string> missing)
    {
        foreach (Component component in obj.GetComponents<Component>())
        {
            string owner = path + ": " + component.GetType().Name;
            CheckFields(component, SceneObject.FieldCopier.FieldsOf(component.GetType()), owner, missing, 0);
        }
        foreach (Transform child in obj.Transform.ChildList)
        {
            Walk(child.SceneObject, path + "/" + child.SceneObject.Name, missing);
        }
    }

    private static void CheckFields(object holder, FieldInfo[] fields, string owner, List<string> missing, int depth)
    {
        foreach (FieldInfo field in fields)
        {
            object? value = field.GetValue(holder);
            if (field.IsDefined(typeof(RequiredAttribute), true) && !IsSet(value))
            {
                missing.Add(owner + "." + field.Name);
            }
            if (depth < MaxDepth && value != null && IsRecord(value.GetType()))
            {
                CheckFields(value, SceneObject.FieldCopier.RecordFields(value.GetType()), owner + "." + field.Name, missing, depth + 1);
            }
        }
    }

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
                foreach (object? item in list)
                {
                    if (!IsSet(item))
                    {
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }

    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(Component).IsAssignableFrom(type) && !typeof(Engine.Assets.DataAsset).IsAssignableFrom(type);
}
