// The engine's worker threads: a few threads that share the heavy, independent parts of a frame (a physics step's
// pair search, the animators' own evaluations) with the thread that runs the world. A job is cut into chunks, which
// every thread taking part claims in turn; each chunk writes only its own slots, and the caller reads them back in its
// own order afterwards, so what a job computes never depends on which thread did what, or on how many there are. One
// set serves the whole process: a world that finds it busy (another world running on another thread) does the job
// alone, on its own thread, with the same result.
using System.Diagnostics;
using System.Threading;

namespace Vondra.Engine;

/// <summary>Work that <see cref="WorkerPool"/> can share out: the chunks must not depend on one another.</summary>
internal abstract class WorkerJob
{
    /// <summary>Does chunk <paramref name="chunk"/>; <paramref name="worker"/> (0 for the calling thread, up to
    /// <see cref="WorkerPool.Threads"/> − 1) says whose scratch it may use.</summary>
    public abstract void Run(int chunk, int worker);
}

internal sealed class WorkerPool
{
    /// <summary>The process's set: one helper for each core past the first, at most seven.</summary>
    public static readonly WorkerPool Shared = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));

    // How long a helper keeps looking for the next job before it sleeps: the jobs of one frame come a fraction of a
    // millisecond apart, and waking a sleeping thread costs more than that wait.
    static readonly long SpinTicks = Stopwatch.Frequency / 2000;

    sealed class Helper
    {
        public int State;   // Idle, Posted or Taken
        public int Parked;  // 1 while it sleeps on Wake
        public readonly SemaphoreSlim Wake = new(0);
    }

    const int Idle = 0, Posted = 1, Taken = 2;

    readonly Helper[] _helpers;
    bool _started;
    int _busy;
    WorkerJob? _job;
    int _chunks, _next, _done, _posted;

    WorkerPool(int helpers)
    {
        _helpers = new Helper[helpers];
        for (int i = 0; i < helpers; i++) _helpers[i] = new Helper();
    }

    /// <summary>Threads that may take part in a job, the calling one included: the number of scratch sets a job needs.</summary>
    public int Threads => _helpers.Length + 1;

    /// <summary>Runs every chunk of <paramref name="job"/>, sharing them with the helpers, and returns once all are done;
    /// false (nothing run) when the set is already busy with another world's job.</summary>
    public bool TryRun(WorkerJob job, int chunks)
    {
        if (Interlocked.CompareExchange(ref _busy, 1, 0) != 0) return false;
        try
        {
            if (!_started) Start();
            _job = job;
            _chunks = chunks;
            _next = 0;
            Volatile.Write(ref _done, 0);
            int posted = Math.Min(_helpers.Length, chunks - 1);
            _posted = posted;
            for (int i = 0; i < posted; i++) Volatile.Write(ref _helpers[i].State, Posted);
            // Waking a sleeping thread takes a while: this thread wakes two and each of them two more, and gets on
            // with its own chunks meanwhile.
            Rouse(0);
            Rouse(1);
            Work(0);
            var spin = new SpinWait();
            while (Volatile.Read(ref _done) < chunks) Thread.SpinWait(20);
            // A helper that has not yet taken its post is let off; one that has is waited for, so that the next job's
            // fields are never written under a thread still reading these.
            for (int i = 0; i < posted; i++)
            {
                var h = _helpers[i];
                if (Interlocked.CompareExchange(ref h.State, Idle, Posted) == Posted) continue;
                spin = new SpinWait();
                while (Volatile.Read(ref h.State) != Idle) spin.SpinOnce(-1);
            }
            _job = null;
            return true;
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    void Start()
    {
        _started = true;
        for (int i = 0; i < _helpers.Length; i++)
        {
            int index = i;
            var t = new Thread(() => HelperLoop(index)) { IsBackground = true, Name = "Engine worker " + (i + 1) };
            t.Start();
        }
    }

    // Wakes helper i, when it is posted for this job and asleep.
    void Rouse(int i)
    {
        if (i >= _posted) return;
        var h = _helpers[i];
        if (Interlocked.Exchange(ref h.Parked, 0) == 1) h.Wake.Release();
    }

    void Work(int worker)
    {
        WorkerJob job = _job!;
        int chunks = _chunks;
        while (true)
        {
            int c = Interlocked.Increment(ref _next) - 1;
            if (c >= chunks) return;
            job.Run(c, worker);
            Interlocked.Increment(ref _done);
        }
    }

    void HelperLoop(int index)
    {
        var h = _helpers[index];
        while (true)
        {
            WaitForPost(h);
            if (Interlocked.CompareExchange(ref h.State, Taken, Posted) != Posted) continue; // let off
            Rouse(2 * index + 2);
            Rouse(2 * index + 3);
            Work(index + 1);
            Volatile.Write(ref h.State, Idle);
        }
    }

    static void WaitForPost(Helper h)
    {
        long until = Stopwatch.GetTimestamp() + SpinTicks;
        while (Volatile.Read(ref h.State) != Posted)
        {
            if (Stopwatch.GetTimestamp() < until) { Thread.SpinWait(20); continue; }
            // Asleep until posted. A post that lands between the flag and the look finds the flag already up and
            // wakes it; a look that finds the post takes the flag down itself, or takes the wake the poster sent.
            Interlocked.Exchange(ref h.Parked, 1);
            if (Volatile.Read(ref h.State) == Posted)
            {
                if (Interlocked.Exchange(ref h.Parked, 0) == 0) h.Wake.Wait();
                return;
            }
            h.Wake.Wait();
            return;
        }
    }
}
