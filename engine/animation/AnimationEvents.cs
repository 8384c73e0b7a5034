using System.Linq.Expressions;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Delivers animation events to the components of an object. The method for a (component type, name) pair is found
/// once and kept as a compiled call, so a delivery is a dictionary read and a delegate call per component.
/// </summary>
internal static class AnimationEvents
{
    private static readonly Dictionary<(Type, string), Action<object, AnimationEvent>?> Cache = new();

    /// <summary>
    /// Calls the event's method on every live component of the object that has it, in component order; an
    /// exception in one is logged and the others still run. Returns how many components received it.
    /// </summary>
    public static int Send(SceneObject target, AnimationEvent animationEvent)
    {
        int received = 0;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsAlive)
            {
                continue;
            }
            Action<object, AnimationEvent>? invoker = Find(c.GetType(), animationEvent.FunctionName);
            if (invoker == null)
            {
                continue;
            }
            received++;
            try
            {
                invoker(c, animationEvent);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return received;
    }

    private static Action<object, AnimationEvent>? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out Action<object, AnimationEvent>? invoker))
            {
                invoker = Build(type, name);
                Cache[(type, name)] = invoker;
            }
            return invoker;
        }
    }

    /// <summary>The most derived instance method of that name taking nothing or one supported argument.</summary>
    private static Action<object, AnimationEvent>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? noArgument = null;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length == 1 && IsSupported(ps[0].ParameterType))
                {
                    return Compile(type, m, ps[0].ParameterType);
                }
                if (ps.Length == 0)
                {
                    noArgument = m;
                }
            }
            if (noArgument != null)
            {
                return Compile(type, noArgument, null);
            }
        }
        return null;
    }

    private static bool IsSupported(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEvent);

    private static Action<object, AnimationEvent> Compile(Type type, MethodInfo method, Type? argument)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression evt = Expression.Parameter(typeof(AnimationEvent), "evt");
        Expression instance = Expression.Convert(target, type);
        Expression call;
        if (argument == null)
        {
            call = Expression.Call(instance, method);
        }
        else
        {
            Expression arg = argument == typeof(string) ? Expression.Property(evt, nameof(AnimationEvent.StringParameter))
                : argument == typeof(int) ? Expression.Property(evt, nameof(AnimationEvent.IntParameter))
                : argument == typeof(float) ? Expression.Property(evt, nameof(AnimationEvent.FloatParameter))
                : evt;
            call = Expression.Call(instance, method, arg);
        }
        return Expression.Lambda<Action<object, AnimationEvent>>(Expression.Block(call, Expression.Empty()), target, evt).Compile();
    }
}
