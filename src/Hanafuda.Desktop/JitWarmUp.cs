using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hanafuda.Desktop;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the first screens
/// show, so the main thread does not stop to compile in the frame that first calls one (the first
/// CPU move cost 10 to 30 ms more than the later ones). Compiling runs none of their code: no
/// method body and no static constructor.
/// </summary>
public static class JitWarmUp
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
        BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling; the task gives the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => assemblies.Sum(Compile), TaskCreationOptions.LongRunning);

    private static int Compile(Assembly assembly)
    {
        int compiled = 0;
        foreach (var type in Types(assembly))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                // Generic methods need their type arguments; a static constructor would run.
                if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }) continue;
                if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception) { } // one that cannot be compiled ahead compiles on its first call, as without this
            }
        }
        return compiled;
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
