// Compiling code before its first call, on worker threads. Opening a window is mostly waiting on the display
// and the driver; meanwhile the scene build and the first frame that follow would each compile every method
// as they first reach it. Workers compile those methods (and the rest of the given assemblies) in that time.
// Parts: CodeWarmUp.Instantiations.cs.
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

/// <summary>
/// Compiles the methods of some assemblies on background threads, types in the order given. Only when the compiler meets
/// a method changes: what runs, and what it does, stays the same. Open generic types and methods, abstract ones and
/// those the runtime provides (delegates, native calls) are left out.
/// </summary>
public sealed partial class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly Func<IReadOnlyList<Assembly>> _assemblies;
    // Made by the first worker, so that starting costs the caller no more than a thread.
    BlockingCollection<Type> _types = null!;
    readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int _prepared, _running;
    volatile bool _stopped;

    CodeWarmUp(Func<IReadOnlyList<Assembly>> assemblies) => _assemblies = assemblies;

    /// <summary>Methods compiled so far.</summary>
    public int PreparedMethods => Volatile.Read(ref _prepared);

    /// <summary>Completes when every worker has ended (all done, or stopped).</summary>
    public Task Finished => _finished.Task;

    /// <summary>Workers suited to this machine: at most two, and a core left to the thread that waits for the window (more
    /// workers only queued for the same compiler locks on a busy machine).</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 2);

    /// <summary>Starts compiling every type of <paramref name="assemblies"/> on <paramref name="workers"/> background threads,
    /// the first assembly first. The first worker lists the types as it goes, so the caller does not wait for that.</summary>
    public static CodeWarmUp Start(IReadOnlyList<Assembly> assemblies, int workers) => Start(() => assemblies, workers);

    /// <summary>As <see cref="Start(IReadOnlyList{Assembly}, int)"/>, with the assemblies named by <paramref name="assemblies"/>
    /// on the first worker (naming them may load them, which the caller then does not wait for). The caller only starts
    /// one thread; that thread starts the other workers.</summary>
    public static CodeWarmUp Start(Func<IReadOnlyList<Assembly>> assemblies, int workers)
    {
        var warmUp = new CodeWarmUp(assemblies);
        workers = Math.Max(1, workers);
        warmUp._running = workers;
        new Thread(() => warmUp.Begin(workers)) { IsBackground = true, Name = "Code warm-up" }.Start();
        return warmUp;
    }

    /// <summary>Ends the work after the method each worker is on.</summary>
    public void Stop() => _stopped = true;

    void Begin(int workers)
    {
        _types = new BlockingCollection<Type>();
        _instantiations = new ConcurrentDictionary<MethodBase, byte>();
        for (int i = 1; i < workers; i++) new Thread(() => Work(lists: false)) { IsBackground = true, Name = "Code warm-up" }.Start();
        Work(lists: true);
    }

    void Work(bool lists)
    {
        // The thread waiting for the window, and later the first frame, comes first on a busy core.
        WorkerPriority.Lower();
        try
        {
            if (lists) ListTypes();
            foreach (var type in _types.GetConsumingEnumerable())
            {
                if (_stopped) break;
                Prepare(type);
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref _running) == 0) _finished.TrySetResult();
        }
    }

    void ListTypes()
    {
        try
        {
            foreach (var assembly in _assemblies())
            {
                Type?[] types;
                try
                {
                    types = assembly.GetTypes();
                }
                catch (ReflectionTypeLoadException e)
                {
                    types = e.Types;
                }
                foreach (var t in types) if (t is not null && !_stopped) _types.Add(t);
            }
        }
        finally
        {
            _types.CompleteAdding();
        }
    }

    void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type)) return;
        foreach (var method in type.GetMethods(Declared)) if (!_stopped) Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared)) if (!_stopped) Prepare(constructor);
    }

    void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception)
        {
            // A method the runtime cannot compile ahead is compiled at its first call, as it would have been.
            return;
        }
        PrepareInstantiations(method);
    }
}
