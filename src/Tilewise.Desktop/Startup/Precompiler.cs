using System.Reflection;
using System.Runtime.CompilerServices;
using Tilewise.Game.App;
using Tilewise.Platform;

namespace Tilewise.Desktop;

/// <summary>Compiles the game's code while the loading screen shows, so that no screen stutters when it first opens.</summary>
internal static class Precompiler
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public static void Run()
    {
        Assembly[] assemblies = [typeof(World).Assembly, typeof(GameApp).Assembly, typeof(LocalServices).Assembly];
        Array.ForEach(assemblies, Compile);
    }

    private static void Compile(Assembly assembly)
    {
        var methods =
            from type in assembly.GetTypes()
            where !type.IsSubclassOf(typeof(Delegate))
            from method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared))
            where method is { IsAbstract: false, ContainsGenericParameters: false }
            select method;
        foreach (var method in methods)
        {
            // A method that implements an interface is compiled only once its entry point has been asked for; without
            // this, every update and every handler of input would be compiled in the frame that first calls it.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
    }
}
