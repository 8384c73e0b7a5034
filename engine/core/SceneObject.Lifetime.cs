using Engine.Scenes;

namespace Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Destroys an object (with its subtree) at the end of the current frame phase, or after a delay in
    /// scaled seconds. Until then it stays alive; afterwards <see cref="IsAlive"/> is false.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.Destroyed)
        {
            return;
        }
        EngineLoop? loop = EngineLoop.Current;
        if (loop == null || !obj.Live)
        {
            DestroyImmediate(obj);
            return;
        }
        loop.QueueDestroy(obj, null, delay);
    }

    /// <summary>Destroys a component at the end of the current phase (or after a delay). A transform destroys its object.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.Destroyed || component.Owner == null)
        {
            return;
        }
        if (component is Transform)
        {
            Destroy(component.Owner, delay);
            return;
        }
        EngineLoop? loop = EngineLoop.Current;
        if (loop == null || !component.Owner.Live)
        {
            DestroyImmediate(component);
            return;
        }
        loop.QueueDestroy(null, component, delay);
    }

    /// <summary>Destroys an object and its subtree now: OnDisable, then OnDestroy, children first.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.Destroyed)
        {
            return;
        }
        if (obj._activeInHierarchy)
        {
            obj._activeSelf = false;
            obj.RefreshActive();
        }
        obj.DestroySubtree();
        if (obj.Transform.Parent == null)
        {
            obj.OwnerScene?.RootList.Remove(obj);
        }
        else
        {
            obj.Transform.Parent.ChildList.Remove(obj.Transform);
            obj.Transform.AttachParentRaw(null);
        }
    }

    private void DestroySubtree()
    {
        List<Transform> children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SceneObject.DestroySubtree();
        }
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.EnableCalled)
            {
                DisableComponent(c);
            }
            c.StopAllRoutines();
            if (c.Awoken && !c.Destroyed)
            {
                EngineLoop.SafeCall(c, static x => x.InvokeOnDestroy());
            }
            c.Destroyed = true;
            EngineLoop.Current?.ComponentDisabled(c);
        }
        Destroyed = true;
        _activeInHierarchy = false;
    }

    /// <summary>Removes one component now: OnDisable, OnDestroy, detached.</summary>
    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c.Destroyed || c.Owner == null)
        {
            return;
        }
        if (c is Transform)
        {
            DestroyImmediate(c.Owner);
            return;
        }
        if (c.EnableCalled)
        {
            DisableComponent(c);
        }
        c.StopAllRoutines();
        if (c.Awoken)
        {
            EngineLoop.SafeCall(c, static x => x.InvokeOnDestroy());
        }
        c.Destroyed = true;
        EngineLoop.Current?.ComponentDisabled(c);
        c.Owner._components.Remove(c);
        c.Owner.ComponentsVersion++;
        ComponentsChanged();
    }

    /// <summary>Keeps a root object (its whole tree) alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate || root.Destroyed)
        {
            return;
        }
        root.MoveToScene(SceneManager.KeptScene);
    }

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (Scene scene in SceneManager.LiveScenes())
        {
            foreach (SceneObject root in scene.RootList)
            {
                SceneObject? found = FindIn(root, name);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o._activeInHierarchy)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (Transform c in o.Transform.ChildList)
        {
            SceneObject? f = FindIn(c.SceneObject, name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (Scene scene in SceneManager.LiveScenes())
        {
            foreach (SceneObject root in scene.RootList)
            {
                root.GetComponentsInChildren(list, includeInactive);
            }
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T in the loaded scenes, or null.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in SceneManager.LiveScenes())
        {
            foreach (SceneObject root in scene.RootList)
            {
                T? c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null)
                {
                    return c;
                }
            }
        }
        return null;
    }
}
