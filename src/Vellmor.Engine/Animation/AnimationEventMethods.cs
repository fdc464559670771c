using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellmor.Engine;

/// The method an animation event calls on a behaviour class, found and compiled once per class and name:
/// an instance method of any visibility taking one int (preferred) or nothing.
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<(Type type, string name), Action<Behaviour, int>?> _byType = new();

    /// The call for a class and method name, or null when the class has no such method.
    public static Action<Behaviour, int>? Find(Type type, string name) =>
        _byType.GetOrAdd((type, name), static key => Build(key.type, key.name));

    private static Action<Behaviour, int>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, [typeof(int)]) ?? t.GetMethod(name, flags, Type.EmptyTypes);
            if (method != null && !method.IsGenericMethodDefinition)
                return Compile(method);
        }
        return null;
    }

    private static Action<Behaviour, int> Compile(MethodInfo method)
    {
        var behaviour = Expression.Parameter(typeof(Behaviour), "behaviour");
        var argument = Expression.Parameter(typeof(int), "argument");
        var target = Expression.Convert(behaviour, method.DeclaringType!);
        var call = method.GetParameters().Length == 1 ? Expression.Call(target, method, argument) : Expression.Call(target, method);
        return Expression.Lambda<Action<Behaviour, int>>(Expression.Block(typeof(void), call), behaviour, argument).Compile();
    }
}
