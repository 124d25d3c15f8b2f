using System.Collections.Concurrent;
using System.Reflection;
using Topple.Engine.Core;

namespace Topple.Engine.Animation;

/// <summary>
/// Finds the method an animation event calls on a component: an instance method, public or not, declared by
/// the component's type or a base type outside the engine, named like the event, taking no parameters and
/// returning nothing. Engine types never receive events, so an event named "Stop" or "OnUpdate" cannot reach a
/// player or a lifecycle hook. Each (type, name) is looked up once; calls go through a typed delegate.
/// </summary>
internal static class AnimationEventReceivers
{
    // Type metadata only: the same for every running engine, so hosts may share it.
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static readonly MethodInfo WrapMethod = typeof(AnimationEventReceivers).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Type, key.Name));

    private static Action<Component>? Build(Type type, string name)
    {
        for (var current = type; current is not null && current.Assembly != EngineAssembly; current = current.BaseType)
        {
            var method = current.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return (Action<Component>)WrapMethod.MakeGenericMethod(current).Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)component);
    }
}
