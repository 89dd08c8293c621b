using System.Reflection;
using System.Runtime.CompilerServices;
using Bramblewick.Engine;
using Bramblewick.Game.Loop;

namespace Bramblewick.Desktop.Hosting;

/// <summary>
/// Compiles the program's code (engine, game, physics solver, scene builders) on worker threads,
/// so that the later scenes find it compiled. Started once per process; compiling runs nothing,
/// so it cannot touch the game's state.
/// </summary>
internal static class CodeWarmUp
{
    private static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }
        Assembly[] assemblies =
        [
            typeof(Application).Assembly,
            typeof(PrototypeGameManager).Assembly,
            typeof(CodeWarmUp).Assembly,
            typeof(Jitter2.World).Assembly,
        ];
        foreach (var assembly in assemblies)
        {
            _ = Task.Run(() => Prepare(assembly));
        }
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(all))
            {
                Prepare(method);
            }
            foreach (var constructor in type.GetConstructors(all))
            {
                Prepare(constructor);
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
        {
            return;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // A method the runtime cannot compile ahead is simply compiled on first use.
        }
    }
}
