using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies an object tree (a template or a live object). Every component is constructed afresh and its
    /// serialised fields (public instance fields and fields marked [Serialized]) are copied; references to
    /// objects and components inside the copied tree point at the copies, references to assets and to
    /// outside objects are shared, lists and arrays are new, and [Serializable] plain records are copied by
    /// value. Other fields keep their constructor values. The copy is named "&lt;name&gt;(Clone)" and goes under
    /// the parent (or to the root of the creation scene); with a position and rotation it is placed there.
    /// Lifecycle hooks run inside this call when the copy is active in a loaded scene.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        SceneObject copy = CloneTree(original, parent, out _);
        if (worldPositionStays && parent != null)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        copy.Activate();
        return copy;
    }

    /// <summary>Copies an object tree and places the copy's root at a world pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy = CloneTree(original, parent, out _);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.Activate();
        return copy;
    }

    /// <summary>Copies the object tree of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        SceneObject copy = CloneTree(original.SceneObject, parent, out Dictionary<object, object> map);
        if (worldPositionStays && parent != null)
        {
            copy.Transform.Position = original.SceneObject.Transform.Position;
            copy.Transform.Rotation = original.SceneObject.Transform.Rotation;
        }
        copy.Activate();
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        SceneObject copy = CloneTree(original.SceneObject, parent, out Dictionary<object, object> map);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.Activate();
        return (T)map[original];
    }

    private void Activate() => RefreshActive();

    /// <summary>Copies made ahead, by their original's object; taken by the next instantiation of that original.</summary>
    private static readonly RunLocal<Dictionary<SceneObject, (SceneObject Copy, Dictionary<object, object> Map)>> Prepared =
        new(static () => new Dictionary<SceneObject, (SceneObject, Dictionary<object, object>)>(ReferenceEqualityComparer.Instance));

    /// <summary>
    /// Copies an object tree ahead of its instantiation (a heavy template copied in a quiet frame and placed in a
    /// busy one): the next <c>Instantiate</c> of the same original takes this copy instead of copying then, and
    /// places and activates it as it would a fresh one. The copy waits detached in the template store, in no scene,
    /// with no hook run. An original that already has a waiting copy keeps it.
    /// </summary>
    public static void PrepareCopy(SceneObject original)
    {
        Dictionary<SceneObject, (SceneObject, Dictionary<object, object>)> prepared = Prepared.Value;
        if (!prepared.ContainsKey(original))
        {
            prepared.Add(original, (BuildCopy(original, out Dictionary<object, object> map), map));
        }
    }

    /// <summary>Whether a copy of the original made by <see cref="PrepareCopy"/> waits for its instantiation.</summary>
    public static bool HasPreparedCopy(SceneObject original) => Prepared.HasValue && Prepared.Value.ContainsKey(original);

    /// <summary>Drops the copies that no instantiation took.</summary>
    public static void DiscardPreparedCopies()
    {
        if (!Prepared.HasValue)
        {
            return;
        }
        Dictionary<SceneObject, (SceneObject Copy, Dictionary<object, object> Map)> prepared = Prepared.Value;
        foreach ((SceneObject copy, _) in prepared.Values)
        {
            copy.OwnerScene?.RootList.Remove(copy);
        }
        prepared.Clear();
    }

    /// <summary>The copy of the tree, detached in the template store, every field set, no hook run.</summary>
    private static SceneObject BuildCopy(SceneObject original, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Build the copy detached in the template store, so that no hook runs before every field is set.
        SceneObject copy;
        using (SceneManager.BuildInTemplateStore())
        {
            copy = CloneObject(original, null, map);
        }
        foreach (KeyValuePair<object, object> pair in map)
        {
            if (pair.Key is Component src && pair.Value is Component dst && src is not Engine.Core.Transform)
            {
                FieldCopier.Copy(src, dst, map);
            }
        }
        return copy;
    }

    private static SceneObject CloneTree(SceneObject original, Transform? parent, out Dictionary<object, object> map)
    {
        SceneObject copy;
        if (Prepared.HasValue && Prepared.Value.Remove(original, out (SceneObject Copy, Dictionary<object, object> Map) ready))
        {
            (copy, map) = ready;
        }
        else
        {
            copy = BuildCopy(original, out map);
        }
        copy.Name = original.Name + "(Clone)";
        Scene target = parent?.SceneObject.OwnerScene ?? SceneManager.CreationScene;
        copy.OwnerScene?.RootList.Remove(copy);
        if (parent != null)
        {
            copy.SetSceneRecursive(target);
            copy.Transform.AttachParent(parent);
        }
        else
        {
            target.AddRoot(copy);
            copy.SetSceneRecursive(target);
        }
        return copy;
    }

    private static SceneObject CloneObject(SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, parent)
        {
            Tag = src.Tag,
            IsStatic = src.IsStatic,
            _layer = src._layer,
            _activeSelf = src._activeSelf,
        };
        map[src] = dst;
        if (src.Transform.GetType() != typeof(Transform))
        {
            dst.ReplaceTransform((Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!);
        }
        dst.Transform.CopyFrom(src.Transform);
        map[src.Transform] = dst.Transform;
        foreach (Component c in src._components)
        {
            if (c is Transform || c.Destroyed)
            {
                continue;
            }
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Enabled = c.Enabled;
            dst.AttachComponent(nc);
            map[c] = nc;
        }
        foreach (Transform child in src.Transform.ChildList)
        {
            CloneObject(child.SceneObject, dst.Transform, map);
        }
        return dst;
    }

    /// <summary>Copies authored fields between two instances of one type, remapping tree references.</summary>
    internal static class FieldCopier
    {
        private static readonly Dictionary<Type, FieldInfo[]> Fields = new();

        public static void Copy(object src, object dst, Dictionary<object, object> map)
        {
            foreach (FieldInfo f in FieldsOf(src.GetType()))
            {
                f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map, 0));
            }
        }

        /// <summary>Serialised fields of a type and its bases: public instance fields and [Serialized] ones.</summary>
        public static FieldInfo[] FieldsOf(Type type)
        {
            lock (Fields)
            {
                if (Fields.TryGetValue(type, out FieldInfo[]? cached))
                {
                    return cached;
                }
                var list = new List<FieldInfo>();
                for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                {
                    foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        bool authored = (f.IsPublic && !f.IsDefined(typeof(NonSerializedAttribute), false)) || f.IsDefined(typeof(SerializedAttribute), true);
                        if (authored && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        {
                            list.Add(f);
                        }
                    }
                }
                FieldInfo[] arr = list.ToArray();
                Fields[type] = arr;
                return arr;
            }
        }

        private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map, int depth)
        {
            switch (value)
            {
                case null:
                    return null;
                case string:
                    return value;
                case SceneObject or Component:
                    return map.TryGetValue(value, out object? mapped) ? mapped : value;
            }
            Type type = value.GetType();
            if (type.IsPrimitive || type.IsEnum || depth > 8)
            {
                return value;
            }
            if (type.IsValueType)
            {
                // Structs may hold references (ranges of objects); copy their fields when they are records of data.
                return type.IsDefined(typeof(SerializableAttribute), false) ? CopyRecord(value, type, map, depth) : value;
            }
            if (value is Array array)
            {
                Type elem = type.GetElementType()!;
                var result = Array.CreateInstance(elem, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    result.SetValue(CopyValue(array.GetValue(i), elem, map, depth + 1), i);
                }
                return result;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                Type elem = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (object? item in (IList)value)
                {
                    list.Add(CopyValue(item, elem, map, depth + 1));
                }
                return list;
            }
            if (type.IsDefined(typeof(SerializableAttribute), false) && !IsSharedAsset(type))
            {
                return CopyRecord(value, type, map, depth);
            }
            return value;
        }

        private static bool IsSharedAsset(Type type) => typeof(Engine.Assets.DataAsset).IsAssignableFrom(type);

        private static object CopyRecord(object value, Type type, Dictionary<object, object> map, int depth)
        {
            object copy = type.IsValueType ? value : (CreateBlank(type) ?? value);
            if (ReferenceEquals(copy, value) && !type.IsValueType)
            {
                return value;
            }
            foreach (FieldInfo f in RecordFields(type))
            {
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map, depth + 1));
            }
            return copy;
        }

        private static readonly Dictionary<Type, FieldInfo[]> Records = new();

        public static FieldInfo[] RecordFields(Type type)
        {
            lock (Records)
            {
                if (!Records.TryGetValue(type, out FieldInfo[]? fields))
                {
                    var list = new List<FieldInfo>();
                    for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                    {
                        foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        {
                            if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                            {
                                list.Add(f);
                            }
                        }
                    }
                    fields = list.ToArray();
                    Records[type] = fields;
                }
                return fields;
            }
        }

        private static object? CreateBlank(Type type)
        {
            try
            {
                return Activator.CreateInstance(type, nonPublic: true);
            }
            catch (MissingMethodException)
            {
                return System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            }
        }
    }
}
