/*
 * Builds a live copy of a game object and its descendants in passes whose order matters. Clone has
 * CopyTree make shallow copies depth first and record each source and copy in a CloneMap. Once
 * that map is complete, RemapFields and MapValue redirect references through it, since a field may
 * point at an object copied later. The attach and clone hooks run next, then the root is placed,
 * and lifecycle handling starts last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object tree for Instantiate: every object and component is copied field by field,
/// references into the copied tree are pointed at the copies, and arrays and lists are copied so
/// that a copy never shares them with its template.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException("cannot instantiate a destroyed object", nameof(original));
        }

        // Cloning a component copies its whole game object with all descendants; the matching
        // component copy is looked up at the end.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original)),
        };

        var map = new CloneMap();
        var copies = new List<GameObject>();
        var rootCopy = CopyTree(sourceRoot, map, copies);
        rootCopy.name = sourceRoot.name + "(Clone)";

        foreach (var go in copies)
        {
            foreach (var c in go.Components)
            {
                RemapFields(c, map);
            }
        }

        foreach (var go in copies)
        {
            foreach (var c in go.Components)
            {
                // The whole tree is remapped by now, so both hooks can follow references into
                // other copies. Neither may add a component to its own object, because changing
                // the list during this loop throws.
                c.OnAttached();
                c.OnCloned(map);
            }
        }

        // Place the copy: as a root of the active scene, or under the given parent.
        var wanted = rootCopy.activeSelf;
        // With the flag forced off, the final SetActive sees a change to true and can report it;
        // left on, that call would return early without starting the lifecycle.
        rootCopy.SetActiveSilently(false);
        SceneManager.AddRoot(rootCopy);
        if (position is not null)
        {
            rootCopy.transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.identity);
        }

        if (parent is not null)
        {
            // The position was set while the copy was still a root, so it is a world position and
            // must survive the reparenting, even though the Instantiate overloads pass false.
            rootCopy.transform.SetParent(parent, worldPositionStays || position is not null);
        }

        // Lifecycle calls start once the whole copy is in place, in tree order.
        Lifecycle.RegisterClonedTree(copies);
        rootCopy.SetActive(wanted);

        return original is GameObject ? (T)(Object)rootCopy : (T)map.Map((Object)original);
    }

    private static GameObject CopyTree(GameObject source, CloneMap map, List<GameObject> copies)
    {
        var copy = GameObject.CreateForClone(source);
        map.Add(source, copy);
        copies.Add(copy);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                // A destroyed component gets no map entry, so fields that pointed at it keep the
                // destroyed original, which still compares equal to null.
                continue;
            }

            var cc = (Component)c.ShallowCopy();
            // Attach must replace the owner that the shallow copy brought along, since RemapFields
            // leaves Component's own fields alone.
            cc.Attach(copy);
            if (cc is MonoBehaviour mb)
            {
                Lifecycle.ResetLifecycleState(mb);
            }

            copy.Components.Add(cc);
            map.Add(c, cc);
            if (cc is Transform t)
            {
                t.ClearLinksForClone();
                copy.transform = t;
            }
        }

        foreach (var child in source.transform.Children)
        {
            var childCopy = CopyTree(child.gameObject, map, copies);
            copy.transform.AdoptClonedChild(childCopy.transform);
        }

        return copy;
    }

    private static void RemapFields(Component target, CloneMap map)
    {
        // CopyTree already rebuilt the transform links, so transforms are left out here.
        if (target is Transform)
        {
            return;
        }

        foreach (var f in Fields(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(target, mapped);
            }
        }
    }

    private static object MapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case Object o:
                return map.Map(o);
            case Delegate d:
                return map.MapDelegate(d)!;
            case string:
                return value;
            case Array array:
                // Clone copies only the slots, so each reference item is mapped in turn, which
                // also copies nested arrays and lists.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    var item = arrayCopy.GetValue(i);
                    if (item is not null && !item.GetType().IsValueType)
                    {
                        arrayCopy.SetValue(MapValue(item, map), i);
                    }
                }

                return arrayCopy;
            case IList list when IsGenericList(value.GetType()):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(item is null || item.GetType().IsValueType ? item : MapValue(item, map));
                }

                return listCopy;
            default:
                // Dictionaries and plain class instances stay shared with the template unless
                // OnCloned replaces them, and references inside a struct are not remapped.
                return value;
        }
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // The walk goes up one base class at a time because reflection on a derived type leaves
        // out the private fields of its bases.
        for (var x = t; x is not null && x != typeof(Object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The runtime's own bookkeeping is reset separately; routines never carry over.
                if (x == typeof(MonoBehaviour) || x == typeof(Component))
                {
                    continue;
                }

                list.Add(f);
            }
        }

        return list.ToArray();
    });
}
