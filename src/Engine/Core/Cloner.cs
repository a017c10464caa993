using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace SkySentry.Engine.Core;

/// <summary>
/// Copies an object hierarchy (a template or a live object): every object, transform and
/// component, with references that point inside the copied hierarchy moved to the copies.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();

    // One map per thread, kept between clones: a scene clones hierarchies of hundreds of objects,
    // and a fresh map for each grew past the large-object threshold, whose garbage only a full
    // collection frees. A clone made while another is being copied gets a map of its own.
    [ThreadStatic]
    private static CloneMap? _spare;

    public static GameObject Clone(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool inactive = false)
    {
        var work = _spare ?? new CloneMap();
        _spare = null;
        GameObject root;
        try
        {
            root = CopyTree(original, work.Map, work.Copies);
            foreach (var c in work.Copies)
            {
                Remap(c, work.Map);
            }
        }
        finally
        {
            work.Map.Clear();
            work.Copies.Clear();
            _spare = work;
        }

        if (parent is not null)
        {
            root.transform.SetParent(parent, false);
        }
        root.transform.position = position;
        root.transform.rotation = rotation;
        if (inactive)
        {
            // Made ahead of need: nothing of it wakes until it is activated.
            root.SetActiveSelfSilently(false);
        }

        // Awake and OnEnable run now, for the whole copy, so code right after instancing sees awake components.
        ActivateTree(root);
        return root;
    }

    /// <summary>
    /// Copies a parent before its children. The template flag is not carried over, as it would keep
    /// the copy from becoming active.
    /// </summary>
    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var dst = new GameObject(src.name, deferActivation: true);
        dst.tag = src.tag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyLocalFrom(src.transform);
        if (!src.activeSelf)
        {
            dst.SetActiveSelfSilently(false);
        }

        foreach (var c in src._components)
        {
            // The new object already has its transform. A reference to a destroyed component
            // skipped here is not in the map, so it still compares equal to null.
            if (c is Transform || c._destroyed)
            {
                continue;
            }
            // Runs no constructor and still shares the source's owner, arrays and lists; the owner
            // is replaced just below, the rest in Remap.
            var copy = (Component)ShallowCopy(c);
            copy.OnCloned();
            copy.gameObject = dst;
            dst._components.Add(copy);
            StructureVersion.Bump();
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in src.transform._children)
        {
            var childCopy = CopyTree(child.gameObject, map, copies);
            childCopy.transform.SetParentSilently(dst.transform);
        }
        return dst;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object ShallowCopy(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    /// <summary>
    /// References to objects outside the copied tree are not in the map and stay as they are.
    /// Values that match no case, such as a string array, remain shared with the source.
    /// </summary>
    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped))
                    {
                        f.SetValue(c, mapped);
                    }
                    break;
                // Cloned even if no element is mapped, so that writing to the copy's array leaves
                // the source's alone.
                case Array arr when typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()):
                    var copyArr = (Array)arr.Clone();
                    for (int i = 0; i < copyArr.Length; i++)
                    {
                        if (copyArr.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m))
                        {
                            copyArr.SetValue(m, i);
                        }
                    }
                    f.SetValue(c, copyArr);
                    break;
                case IList list when value.GetType().IsGenericType && typeof(EngineObject).IsAssignableFrom(value.GetType().GetGenericArguments()[0]):
                    var copyList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                    {
                        // Null and outside items are added unchanged, which keeps the indexes:
                        // [inside, null, outside] becomes [copy, null, outside].
                        copyList.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    }
                    f.SetValue(c, copyList);
                    break;
                case ICloneRemappable remappable:
                    f.SetValue(c, remappable.CloneRemapped(o => o is not null && map.TryGetValue(o, out var m) ? m : o));
                    break;
            }
        }
    }

    /// <summary>
    /// Walks up the base types because GetFields does not return a base class's private fields;
    /// DeclaredOnly keeps inherited ones from being listed twice.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (RefFields.TryGetValue(type, out var fields))
        {
            return fields;
        }
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // The shallow copy has already duplicated values and strings, and CopyTree has set
                // the owner. A reference held inside a struct field is therefore not remapped.
                if (ft.IsValueType || ft == typeof(string) || f.Name == "<gameObject>k__BackingField" || f.Name == "_gameObject")
                {
                    continue;
                }
                list.Add(f);
            }
        }
        fields = list.ToArray();
        RefFields[type] = fields;
        return fields;
    }

    private static void ActivateTree(GameObject root)
    {
        // The flags go first for the whole tree: a child still deferred during the refresh would
        // stay inactive.
        ClearDeferred(root);
        root.RefreshActive();
    }

    private static void ClearDeferred(GameObject go)
    {
        go.DeferActivation = false;
        foreach (var child in go.transform._children)
        {
            ClearDeferred(child.gameObject);
        }
    }
}

/// <summary>Originals to copies, and the copied components, of one clone in progress.</summary>
internal sealed class CloneMap
{
    public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
    public readonly List<Component> Copies = new();
}

/// <summary>A component field value (an event, a record) that knows how to copy itself for a clone.</summary>
public interface ICloneRemappable
{
    /// <summary>
    /// The result is stored back in the same field, so its type must fit. The callback returns the
    /// copy for an object inside the tree and otherwise its argument, null included.
    /// </summary>
    object CloneRemapped(Func<EngineObject?, EngineObject?> remap);
}
