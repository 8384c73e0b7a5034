using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Code attached to a state of an <see cref="AnimatorController"/>. The controller holds a prototype; every
/// animator works on its own copy (made with <see cref="Clone"/>), found with <see cref="Animator.GetBehaviours{T}()"/>.
/// The hooks run inside the animator's sampling, on the main thread.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator entered the state (also when an enabled-again animator restarts it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>After each sampling step spent in the state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>The animator left the state through a transition or <see cref="Animator.Play(string, float)"/>.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// <summary>
    /// The copy an animator uses: made as a template copy is, a fresh instance whose serialised fields (public ones
    /// and those marked [Serialized]) are copied, lists and arrays as new ones, while other fields keep their
    /// constructor values.
    /// </summary>
    protected internal virtual StateBehaviour Clone()
    {
        if (GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            return (StateBehaviour)MemberwiseClone();
        }
        var copy = (StateBehaviour)Activator.CreateInstance(GetType(), nonPublic: true)!;
        SceneObject.FieldCopier.Copy(this, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        return copy;
    }
}
