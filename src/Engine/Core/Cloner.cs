/*
 * Clones a game object tree in two passes and then places the result. CopyTree first builds the
 * new hierarchy and records each source object and its counterpart in a map; only when that map is
 * complete does Clone run a copier over each mapped component, so references can point forwards or
 * backwards in the tree. The copy is then attached to its parent or scene, posed and handed to
 * Runtime.Promote. Copiers are compiled per component type and call back into Remap and CopyValue,
 * while static caches keyed by type keep the reflection results and compiled delegates between
 * clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stacktown.Engine;

/// <summary>
/// Copies a tree of objects. Designer-set fields are copied; references to objects inside the tree point at the copies;
/// plain serialisable records are copied by value; run-time state starts at its constructed default.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> DesignerFields = new();
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, Dictionary<EngineObject, EngineObject>>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListFactories = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Clone(original, parent, position, rotation, out _);

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        // A destroyed original is refused up front, before any copy exists, so nothing half-built
        // is left behind.
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone '{original.Name}': it was destroyed.");
        }
        // Keys are compared by identity, so a component type that overrides Equals can't make two
        // distinct objects share an entry.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // The copy is built as a template, so nothing in it runs before every field is in place.
        var root = CopyTree(original, null, map);
        foreach (var (source, target) in map)
        {
            // The map also holds game objects, which have no designer fields to copy here.
            // Transforms are skipped because CopyTree has already set their parent and local pose.
            if (source is Component from && from is not Transform)
            {
                CopyDesignerFields(from, (Component)target, map);
            }
        }

        // With no parent the copy goes to the scene for new objects. A parent decides both values,
        // except that one without a scene, such as a template, falls back to that same scene.
        var intoTemplate = parent?.GameObject.IsTemplate ?? false;
        var scene = parent?.GameObject.Scene ?? Scenes.SceneManager.SceneForNewObjects;
        if (parent != null)
        {
            root.Transform.AttachInitial(parent);
        }
        else if (!intoTemplate)
        {
            scene.AddRoot(root);
        }
        // The pose is in place before the copy's creation calls run.
        if (rotation.HasValue)
        {
            // Set after attaching, so the value applies under the final parent. When no rotation
            // or position is passed, the assignment is skipped and the local pose from CopyTree is
            // left alone.
            root.Transform.Rotation = rotation.Value;
        }
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }
        Runtime.Promote(root, scene, intoTemplate);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? copyParent, Dictionary<EngineObject, EngineObject> map)
    {
        // The constructor attaches the copy to copyParent; the root gets null and, being a
        // template, joins no scene until Clone places it.
        var copy = new GameObject(source.Name, copyParent, null, isTemplate: true);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        // The constructor creates the transform and the loop below skips it, so it needs its own
        // entry for fields of type Transform to be remapped.
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the source's component.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            // Needs a public parameterless constructor on the component type. The constructor's
            // values remain in each field the copier doesn't write.
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            // Attach comes before the Enabled setter, which passes the component to the runtime;
            // until then its GameObject is null.
            copy.Attach(clone);
            if (!component.Enabled)
            {
                clone.Enabled = false;
            }
            map[component] = clone;
        }
        foreach (var child in source.Transform.ChildList)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyDesignerFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map) =>
        Copiers.GetOrAdd(from.GetType(), BuildCopier)(from, to, map);

    // One compiled copier per type: plain values are assigned directly (no boxing), engine references go through the
    // map, and only lists, arrays and records take the general path. Reflection per field was the bulk of a clone.
    private static Action<Component, Component, Dictionary<EngineObject, EngineObject>> BuildCopier(Type type)
    {
        // Parameters are typed as Component so one delegate type serves all component classes; the
        // casts to the concrete type happen once, at the start of the body.
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        // Found by name among non-public static methods. Making either one public or an instance
        // method would leave this lookup null and break copier building.
        var remap = typeof(Cloner).GetMethod(nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;
        var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var field in DesignerFieldsOf(type))
        {
            Expression value = Expression.Field(source, field);
            var fieldType = field.FieldType;
            // A struct is assigned whole, so an engine reference held inside it is not remapped.
            if (fieldType.IsValueType || fieldType == typeof(string))
            {
                // As is.
            }
            else if (typeof(EngineObject).IsAssignableFrom(fieldType))
            {
                value = Expression.Convert(Expression.Call(remap, value, map), fieldType);
            }
            else
            {
                // Fields typed as an interface or object also land here, since CopyValue goes by
                // the run-time type and still remaps an engine object behind them.
                value = Expression.Convert(Expression.Call(copyValue, Expression.Convert(value, typeof(object)), map), fieldType);
            }
            // An expression can't assign a readonly field, such as the one behind a get-only
            // auto-property, so those go through FieldInfo.SetValue.
            body.Add(field.IsInitOnly
                ? Expression.Call(Expression.Constant(field), typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!,
                    Expression.Convert(target, typeof(object)), Expression.Convert(value, typeof(object)))
                : Expression.Assign(Expression.Field(target, field), value));
        }
        var lambda = Expression.Lambda<Action<Component, Component, Dictionary<EngineObject, EngineObject>>>(
            Expression.Block([source, target], body), from, to, map);
        return lambda.Compile();
    }

    private static EngineObject? Remap(EngineObject? value, Dictionary<EngineObject, EngineObject> map) =>
        value != null && map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>
    /// Works recursively: an array holding an object in the tree, null and an object outside it
    /// becomes its copy, null and the same outside object. Lists and records aren't entered in the
    /// map, so one list held by two fields becomes two lists.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            // Compiles the capacity constructor once per closed list type, so the new list is
            // sized for its items in advance.
            var copy = ListFactories.GetOrAdd(type, static t =>
            {
                var count = Expression.Parameter(typeof(int), "count");
                return Expression.Lambda<Func<int, IList>>(Expression.New(t.GetConstructor([typeof(int)])!, count), count).Compile();
            })(source.Count);
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }
            return copy;
        }
        // The attribute must be on the run-time type itself; a subclass without it is shared.
        // Delegates are shared even when marked.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // No constructor or field initialiser runs, so a record needs no parameterless
            // constructor, but the loop must fill in every field.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in RecordFieldsOf(type))
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            }
            return copy;
        }
        // Shared assets (meshes, materials, curves, settings): every copy points at the same one.
        return value;
    }

    private static FieldInfo[] DesignerFieldsOf(Type type) => DesignerFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection doesn't return a base class's private fields, so each level is read
        // separately, and DeclaredOnly keeps fields from appearing twice. Stopping before
        // Component leaves out its lifecycle state; CopyTree carries Enabled over.
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(DesignerAttribute), inherit: true) || IsDesignerBackingField(current, field))
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    });

    // [Designer] on an auto-property marks its compiler-made backing field.
    private static bool IsDesignerBackingField(Type owner, FieldInfo field)
    {
        if (!field.Name.StartsWith('<') || !field.Name.Contains(">k__BackingField", StringComparison.Ordinal))
        {
            return false;
        }
        // For a property called Speed the closing bracket is at index 6, so the slice 1..6 yields
        // Speed.
        var propertyName = field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)];
        var property = owner.GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property?.IsDefined(typeof(DesignerAttribute), inherit: true) == true;
    }

    /// <summary>
    /// Takes all instance fields, marked or not, up to but excluding object, because the
    /// uninitialised copy starts with them zeroed.
    /// </summary>
    private static FieldInfo[] RecordFieldsOf(Type type) => RecordFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(object); current = current.BaseType)
        {
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return [.. fields];
    });
}
