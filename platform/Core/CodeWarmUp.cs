using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ravelin.Platform;

/// <summary>
/// Compiles the code of whole assemblies on a worker thread ahead of its first call, so the first frame
/// that wakes a car or a scene full of new kinds of components does not pay for compiling them at once.
/// </summary>
public static class CodeWarmUp
{
    private static readonly HashSet<Assembly> s_started = new();

    /// <summary>Starts compiling every concrete method of <paramref name="assemblies"/>; each assembly only once per process.</summary>
    public static Task InBackground(params Assembly[] assemblies)
    {
        var todo = new List<Assembly>();
        lock (s_started)
        {
            foreach (var a in assemblies)
            {
                if (s_started.Add(a))
                {
                    todo.Add(a);
                }
            }
        }

        return todo.Count == 0 ? Task.CompletedTask : Task.Run(() => Compile(todo));
    }

    private static void Compile(List<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null)
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception)
                    {
                        // A method the runtime will not compile ahead (a P/Invoke stub, a special signature) compiles on first call as before.
                    }
                }
            }
        }
    }
}
