/*
 * Delivers a clip event to an object's scripts by reflection. Send walks a snapshot of the
 * components, gets a method for each live script's runtime type from a shared cache that Find
 * fills on a miss, and has Arguments pick the value that fits the method's parameter. An exception
 * from a script is logged and the loop goes on, so later scripts still get the event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Calls a method by name on every script of an object, the way clip events reach their
/// receivers: a method without parameters, or with one float, int, string or
/// <see cref="AnimationEvent"/> parameter, which gets the matching value of the event.
/// </summary>
internal static class ScriptMessage
{
    /// <summary>
    /// A null result is stored too, so a type without the method is not searched again on later
    /// events.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Cache = new();

    /// <summary>Calls the method on each live script of <paramref name="go"/>; false when none has it.</summary>
    public static bool Send(GameObject go, AnimationEvent message)
    {
        var received = false;
        // Iterates over a copy because an invoked method may add or remove components.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not MonoBehaviour mb || mb.IsDestroyed)
            {
                continue;
            }

            var method = Cache.GetOrAdd((mb.GetType(), message.functionName), static key => Find(key.Type, key.Name));
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as received.
            received = true;
            try
            {
                method.Invoke(mb, Arguments(method, message));
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the script threw; logging the inner exception shows the
                // script's own error.
                Debug.LogException(e.InnerException);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        return received;
    }

    private static object?[]? Arguments(MethodInfo method, AnimationEvent message)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        // Find accepts four parameter types, so the last branch is left with AnimationEvent.
        object value = type == typeof(float) ? message.floatParameter
            : type == typeof(int) ? message.intParameter
            : type == typeof(string) ? message.stringParameter
            : message;
        return new[] { value };
    }

    /// <summary>
    /// Searches one declared level at a time, from the script's type up to but not including
    /// MonoBehaviour, so the most derived match wins and private methods of base classes are found
    /// too. With Hit(int) in the derived class and Hit() in its base, Hit(int) is returned.
    /// </summary>
    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            MethodInfo? withParameter = null;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var p = m.GetParameters();
                if (p.Length == 0)
                {
                    // Within one type, having no parameters beats having one, whatever order
                    // reflection lists them in.
                    return m;
                }

                if (p.Length == 1 && Accepted(p[0].ParameterType))
                {
                    withParameter ??= m;
                }
            }

            if (withParameter is not null)
            {
                return withParameter;
            }
        }

        return null;
    }

    private static bool Accepted(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(AnimationEvent);
}
