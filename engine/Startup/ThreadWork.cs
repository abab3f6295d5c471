// A value worked out on a thread of its own while the caller does something else, such as opening the window. A
// plain thread rather than the pool: at start-up the pool is not running yet, and starting it costs more than the
// work it would take.
using System.Runtime.ExceptionServices;

namespace Vondra.Engine;

public sealed class ThreadWork<T>
{
    readonly Thread _thread;
    T? _value;
    ExceptionDispatchInfo? _failure;

    ThreadWork(string name, Func<T> work) => _thread = new Thread(() =>
    {
        try
        {
            _value = work();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    })
    { IsBackground = true, Name = name };

    /// <summary>Starts <paramref name="work"/> on a background thread named <paramref name="name"/>.</summary>
    public static ThreadWork<T> Start(string name, Func<T> work)
    {
        var started = new ThreadWork<T>(name, work);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the work to end and gives its value; throws what the work threw, as it was thrown.</summary>
    public T Join()
    {
        _thread.Join();
        _failure?.Throw();
        return _value!;
    }
}
