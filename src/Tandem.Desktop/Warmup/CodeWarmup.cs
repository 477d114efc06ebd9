using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Desktop.Warmup;

/// <summary>
/// Compiles the game's code on a worker while the first loading screen stands still for its first seconds. Left to
/// itself the runtime compiles each method the first time a frame calls it, and a level's first build, first
/// frames and first physics contacts call hundreds of new ones: half of each of those frames went to the compiler.
/// A small physics scene is played on the worker too, which compiles the physics library's shared generic code
/// that no list of methods reaches. What the published build has compiled ahead is only looked up.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Starts the worker the first time the loading screen comes up in <paramref name="engine"/>'s run.</summary>
    public static void Arm(Engine engine)
    {
        var started = false;
        engine.Scenes.SceneLoaded += scene =>
        {
            if (started || scene.Name != SceneNames.Loading)
            {
                return;
            }

            started = true;
            var log = engine.Log;
            var worker = new Thread(() => log.Log(Run()))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            };
            worker.Start();
        };
    }

    /// <summary>Compiles what the game runs and plays the physics rehearsal; one line saying what it did.</summary>
    internal static string Run()
    {
        var clock = Stopwatch.StartNew();
        var compiled = 0;
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(SceneNames).Assembly, typeof(Jitter2.World).Assembly, typeof(CodeWarmup).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                compiled += Compile(type);
            }
        }

        var compiling = clock.Elapsed.TotalMilliseconds;
        PhysicsRehearsal.Play();
        return $"Code warm-up: {compiled} methods compiled in {compiling:F0} ms, physics rehearsed in {clock.Elapsed.TotalMilliseconds - compiling:F0} ms";
    }

    private static int Compile(Type type)
    {
        // Open generic code has no one body to compile; the rehearsal reaches the library's shared instances.
        if (type.IsGenericTypeDefinition || type.IsInterface)
        {
            return 0;
        }

        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var compiled = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method))
            {
                compiled++;
            }
        }

        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (Prepare(constructor))
            {
                compiled++;
            }
        }

        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as it always was.
            return false;
        }
    }
}
