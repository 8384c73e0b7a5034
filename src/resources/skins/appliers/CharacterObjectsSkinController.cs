using Engine.Core;
using Halvern.ResourcesFramework;

/// <summary>Puts object infos on a character: each element's template is made at every skin point of its slot.</summary>
public class CharacterObjectsSkinController : CharacterSkinControllerBase
{
    /// <summary>Raised with a slot whose objects changed.</summary>
    public event Action<ObjectSkinContainerInfo>? OnSkinContainerChanged;

    [Serialized]
    internal List<ObjectSkinContainerInfo> _skinContainers = new();

    public IReadOnlyList<ObjectSkinContainerInfo> SkinContainers => _skinContainers;

    /// <summary>Every element replaces the objects of its slot; slots the info does not list keep theirs.</summary>
    public override void SetSkin(SkinInfo? skinInfo, bool shouldDisableOther)
    {
        base.SetSkin(skinInfo, shouldDisableOther);
        if (skinInfo is not ObjectSkinInfo info)
        {
            return;
        }
        for (int i = 0; i < info.SkinElements.Count; i++)
        {
            ObjectSkinElement element = info.SkinElements[i];
            SetSkin<SceneObject>(element.Type, element.SkinTemplate, null);
        }
    }

    /// <summary>
    /// Destroys the objects of the first slot of the type, then makes the template (an object, or a component
    /// of one) at each of its skin points. Returns the slot, or null when there is no slot or no template.
    /// </summary>
    public ObjectSkinContainerInfo? SetSkin<T>(SkinType type, T? template, Action<T>? createCallback) where T : class
    {
        ObjectSkinContainerInfo? slot = SkinElementForType(type);
        slot?.ClearAll(false);
        if (template == null || slot == null)
        {
            return null;
        }
        for (int i = 0; i < slot.SkinPoint.Count; i++)
        {
            Transform point = slot.SkinPoint[i];
            T instance;
            SceneObject made;
            if (template is SceneObject obj)
            {
                made = SceneObject.Instantiate(obj, point);
                instance = (T)(object)made;
            }
            else if (template is Component component)
            {
                Component copy = SceneObject.Instantiate(component, point);
                made = copy.SceneObject;
                instance = (T)(object)copy;
            }
            else
            {
                throw new ArgumentException("A skin template is an object or a component: " + typeof(T).Name, nameof(template));
            }
            createCallback?.Invoke(instance);
            slot.AddCreated(made);
        }
        OnSkinContainerChanged?.Invoke(slot);
        return slot;
    }

    /// <summary>Destroys the objects of every slot whose type the list holds, with the change event.</summary>
    public void Clear(List<ObjectSkinElement> elements)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            ObjectSkinContainerInfo container = _skinContainers[i];
            for (int j = 0; j < elements.Count; j++)
            {
                if (elements[j].Type == container.SkinType)
                {
                    container.ClearAll(false);
                    OnSkinContainerChanged?.Invoke(container);
                    break;
                }
            }
        }
    }

    /// <summary>Destroys the objects of every slot of the type, without the change event.</summary>
    public void ClearSkinForType(SkinType type)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            if (_skinContainers[i].SkinType == type)
            {
                _skinContainers[i].ClearAll(false);
            }
        }
    }

    public void ClearAll(bool isDestroyImmediate)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            _skinContainers[i].ClearAll(isDestroyImmediate);
            OnSkinContainerChanged?.Invoke(_skinContainers[i]);
        }
    }

    public ObjectSkinContainerInfo? SkinElementForType(SkinType type)
    {
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            if (_skinContainers[i].SkinType == type)
            {
                return _skinContainers[i];
            }
        }
        return null;
    }

    /// <summary>Gives up every slot's objects without destroying them.</summary>
    public override void Dispose()
    {
        base.Dispose();
        for (int i = 0; i < _skinContainers.Count; i++)
        {
            _skinContainers[i].Dispose();
        }
    }
}
