using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blastbox.Desktop.Run;

/// <summary>
/// Compiles the game's code on spare cores while the window opens, so the first frame does not wait for
/// the just-in-time compiler. Only a head start: anything it has not reached yet compiles as usual.
/// </summary>
internal static class JitWarmUp
{
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            Task.Run(() =>
            {
                foreach (var type in SafeTypes(assembly))
                {
                    if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                    foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    {
                        if (method.IsAbstract || method.ContainsGenericParameters) continue;
                        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
                    }
                }
            });
    }

    private static Type[] SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }
}
