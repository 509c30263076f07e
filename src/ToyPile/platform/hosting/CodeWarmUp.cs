using System.Reflection;
using System.Runtime.CompilerServices;

namespace ToyPile.Platform;

/// <summary>
/// Compiles, on worker threads while the window opens and the scene is built, every method of the game and of
/// the physics library that has a body of its own. Code first run in play (a level's start, the first match, an
/// advert's answer) would otherwise be compiled on the window's thread in the frame that needs it, by the dozen
/// milliseconds. Methods of generic types and generic methods are left to be compiled when first used.
/// </summary>
internal static class CodeWarmUp
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
        Parallel.ForEach(assemblies.SelectMany(TypesOf).Where(t => !t.ContainsGenericParameters), Compile));

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static void Compile(Type type)
    {
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            // A method the runtime will not compile ahead (one it builds itself) is simply compiled when first called.
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
    }
}
