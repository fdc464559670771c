/*
 * Duplicates an object and its children in two passes. CopyTree first builds the fresh objects and
 * records which new one stands for which original; only then do the field copiers run, so a field
 * may point at something later in the tree. FieldCopier compiles one delegate per component class
 * on first use and caches it. OnCopied, the pose and MakeLive follow in that order, and
 * CopyComponentOwner wraps it all for callers that hold a component rather than its object.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellmor.Engine;

/// Copies object trees. Each component of the copy is made fresh (so private working state starts clean) and takes
/// its original's public and [SerializeField] fields; a field that points at an object or component inside the copied
/// tree points at the copy's counterpart, one that points outside keeps pointing there. Arrays and lists are copied
/// the same way, element by element; other references (materials, clips, data records) are shared.
internal static class Instantiation
{
    /// <summary>
    /// Scratch storage kept per thread, so repeated copies reuse it. Copy reads neither collection
    /// once it reaches MakeLive, so an Awake that copies another object there can clear and refill
    /// them without harm to the outer copy.
    /// </summary>
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? _map;
    [ThreadStatic] private static List<(Component from, Component to)>? _pairs;

    public static GameObject Copy(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"cannot copy destroyed {original.name}", nameof(original));
        var map = _map ??= new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = _pairs ??= [];
        map.Clear();
        pairs.Clear();
        try
        {
            var copy = CopyTree(original, null, map, pairs);
            foreach (var (from, to) in pairs)
                FieldCopier.For(from.GetType())(from, to, map);
            // A separate loop, so that OnCopied on one component already finds the fields of the
            // others filled in.
            foreach (var (_, to) in pairs)
                to.OnCopied();

            // Place the copy, then let it wake: it becomes part of a scene only now, so Awake sees its final pose.
            var t = copy.transform;
            t.CopyLocalPose(original.transform);
            // The requested position and rotation are in world space and must be turned into the
            // parent's space. Under an unrotated, unscaled parent at (10, 0, 0), a position of
            // (12, 0, 0) becomes the local position (2, 0, 0). Without a parent the two spaces are
            // the same.
            if (position is { } p)
                t.localPosition = parent != null ? parent.InverseTransformPoint(p) : p;
            if (rotation is { } r)
                t.localRotation = parent != null ? Quaternion.Inverse(parent.rotation) * r : r;
            copy.MakeLive(parent);
            return copy;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
        }
    }

    public static T CopyComponentOwner<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        var root = original.gameObject;
        var copy = Copy(root, parent, position, rotation);
        // The counterpart is found by its place in the list: an original at index 2 returns the
        // copy's component 2. This holds only while both component lists keep the same order, so
        // CopyTree must add components in source order.
        int index = 0;
        foreach (var c in root.components)
        {
            if (c == original)
                return (T)copy.components[index];
            index++;
        }
        throw new InvalidOperationException("component not found on its own object");
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var go = GameObject.CreateTemplate(source.name);
        go.tag = source.tag;
        go.layer = source.layer;
        if (!source.activeSelf)
            go.SetActive(false);
        map[source] = go;
        // Recorded here because the component loop below skips transforms; without this entry,
        // fields that refer to a transform in the tree would keep pointing at the original's.
        map[source.transform] = go.transform;
        if (parent != null)
            go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.CopyLocalPose(source.transform);
        foreach (var c in source.components)
        {
            if (c is Transform)
                continue;
            // Needs a public parameterless constructor on the component class; without one this
            // throws and the whole copy is abandoned.
            var made = (Component)Activator.CreateInstance(c.GetType())!;
            go.AddComponent(made);
            map[c] = made;
            pairs.Add((c, made));
        }
        foreach (var child in source.transform.children)
            CopyTree(child.gameObject, go.transform, map, pairs);
        return go;
    }
}

/// Compiled per class: copies the fields a copy takes from its original.
internal static class FieldCopier
{
    public delegate void Copier(Component from, Component to, Dictionary<EngineObject, EngineObject> map);

    private static readonly ConcurrentDictionary<Type, Copier> _byType = new();

    public static Copier For(Type type) => _byType.GetOrAdd(type, Build);

    /// <summary>
    /// Builds a typed method body, one assignment per copied field, so that reflection is paid for
    /// once per class and not on every copy.
    /// </summary>
    private static Copier Build(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(from, type)),
            Expression.Assign(dst, Expression.Convert(to, type)),
        };
        foreach (var field in CopiedFields(type))
            body.Add(Expression.Assign(Expression.Field(dst, field), CopyValue(Expression.Field(src, field), field.FieldType, map)));
        // CopiedFields stops before Behaviour, so the enabled state has to be carried over here,
        // through its property.
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            var enabled = typeof(Behaviour).GetProperty(nameof(Behaviour.enabled))!;
            body.Add(Expression.Assign(Expression.Property(Expression.Convert(dst, typeof(Behaviour)), enabled),
                Expression.Property(Expression.Convert(src, typeof(Behaviour)), enabled)));
        }
        var block = Expression.Block([src, dst], body);
        return Expression.Lambda<Copier>(block, from, to, map).Compile();
    }

    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        // Climbs class by class because reflection does not return a base class's private fields
        // when asked about a derived class. Readonly fields are skipped and keep what the new
        // component's constructor gave them.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                    yield return f;
            }
        }
    }

    /// <summary>
    /// Picks the copying rule from the field's declared type, not from the value it holds at run
    /// time. Whatever matches no case is plainly assigned: structs are copied by value and other
    /// references are shared.
    /// </summary>
    private static Expression CopyValue(Expression value, Type type, ParameterExpression map)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type), value, map);
        if (type.IsArray && type.GetArrayRank() == 1)
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyArray), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type.GetElementType()!), value, map);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Expression.Call(typeof(FieldCopier).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(type.GetGenericArguments()[0]), value, map);
        return value;
    }

    private static T? Remap<T>(T? value, Dictionary<EngineObject, EngineObject> map) where T : EngineObject =>
        value != null && map.TryGetValue(value, out var copy) ? (T)copy : value;

    private static T[]? CopyArray<T>(T[]? value, Dictionary<EngineObject, EngineObject> map)
    {
        if (value == null)
            return null;
        // Clone is shallow, so elements that are not engine objects stay shared when they are
        // references. With A inside the copied tree and X outside it, [A, X, null] becomes [copy
        // of A, X, null].
        var copy = (T[])value.Clone();
        if (typeof(EngineObject).IsAssignableFrom(typeof(T)))
            for (int i = 0; i < copy.Length; i++)
                if (copy[i] is EngineObject o && map.TryGetValue(o, out var c))
                    copy[i] = (T)(object)c;
        return copy;
    }

    private static List<T>? CopyList<T>(List<T>? value, Dictionary<EngineObject, EngineObject> map)
    {
        if (value == null)
            return null;
        // A new list is needed even when nothing is remapped; otherwise adding to the copy's list
        // would change the original's too.
        var copy = new List<T>(value);
        if (typeof(EngineObject).IsAssignableFrom(typeof(T)))
            for (int i = 0; i < copy.Count; i++)
                if (copy[i] is EngineObject o && map.TryGetValue(o, out var c))
                    copy[i] = (T)(object)c;
        return copy;
    }
}
