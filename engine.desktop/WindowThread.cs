// The window opened on a thread of its own, so the thread that runs the world can build the first scene meanwhile
// (opening a window takes half a second here, nearly all of it in the display and the GL driver). Once the window is
// open its GL context is let go there and taken by the world's thread, which draws from then on. The window library
// keeps its own record of which thread holds the context; the few calls that read that record (the swap interval,
// full screen, closing) are run back on the window thread, which lends the context to them. A window that opens
// before the world's thread wants it does some of the first frame's drawing work meanwhile (see WarmWhileWaiting).
// Linux with GLX only: elsewhere the window opens on the world's thread as before.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vondra.Engine.Desktop;

sealed class WindowThread
{
    const string GlxLibrary = "libGL.so.1";

    [DllImport(GlxLibrary)] static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GlxLibrary)] static extern nuint glXGetCurrentDrawable();
    [DllImport(GlxLibrary)] static extern IntPtr glXGetCurrentContext();
    [DllImport(GlxLibrary)] static extern int glXMakeCurrent(IntPtr display, nuint drawable, IntPtr context);

    /// <summary>The window whose context the world's thread holds now, if any; see <see cref="OnWindowThread"/>.</summary>
    static WindowThread? s_handedOver;

    readonly Thread _thread;
    readonly SemaphoreSlim _opened = new(0), _asked = new(0), _done = new(0);
    IntPtr _display, _context;
    nuint _drawable;
    Action? _call;
    Exception? _callFault;
    bool _handedOver, _closed;
    Action<RaylibGraphicsDevice, Func<bool>>? _warmUp, _warmAlso;
    readonly SemaphoreSlim _more = new(0);
    volatile bool _wanted;

    /// <summary>True where the window can open on a thread of its own: Linux, whose window library draws through GLX.</summary>
    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>True when the window opened, whether or not its context was handed over.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The graphics device made on the window thread once the window was open; null when it was not.</summary>
    public RaylibGraphicsDevice? Graphics { get; private set; }

    WindowThread(int width, int height, ConfigFlags flags) =>
        _thread = new Thread(() => Serve(width, height, flags)) { IsBackground = true, Name = "Window" };

    /// <summary>Starts opening the window of <paramref name="width"/> × <paramref name="height"/> with <paramref name="flags"/>.</summary>
    public static WindowThread Start(int width, int height, ConfigFlags flags)
    {
        var window = new WindowThread(width, height, flags);
        window._thread.Start();
        return window;
    }

    /// <summary>Gives the window thread work of the first frame's drawing (GL objects made ahead, never drawn on screen) to do
    /// once the window is open and its graphics device made, if the world's thread has not asked for the window yet
    /// (<see cref="Take"/>). It is passed the device and a test that turns true once the window is asked for: it should
    /// stop at the next step then. Set before the window opens, or it may not run.</summary>
    public void WarmWhileWaiting(Action<RaylibGraphicsDevice, Func<bool>> warmUp) => Volatile.Write(ref _warmUp, warmUp);

    /// <summary>Gives the window thread more such work (see <see cref="WarmWhileWaiting"/>), to do after the first once the
    /// window is open, if the window is not asked for by then. Once at most.</summary>
    public void WarmAlsoWhileWaiting(Action<RaylibGraphicsDevice, Func<bool>> warmUp)
    {
        Volatile.Write(ref _warmAlso, warmUp);
        _more.Release();
    }

    /// <summary>Waits for the window and makes its context this thread's. False when the context could not be handed over: the
    /// window is closed again then (when it opened at all), and <see cref="IsOpen"/> says whether it had opened.</summary>
    public bool Take()
    {
        _wanted = true;
        _more.Release();
        _opened.Wait();
        if (!_handedOver) return false;
        if (glXMakeCurrent(_display, _drawable, _context) == 0)
        {
            // The context is nobody's now; the window thread closes the window with it.
            Log.Warning("[render] The window's drawing context could not be taken over; the window opens again");
            Lend(Raylib.CloseWindow, close: true);
            return false;
        }
        s_handedOver = this;
        return true;
    }

    /// <summary>Runs <paramref name="call"/>, a window call that needs the window library's own record of the current context
    /// (the swap interval, full screen): on the window thread when the context was handed over, here otherwise.</summary>
    public static void OnWindowThread(Action call)
    {
        if (s_handedOver is WindowThread window) window.Lend(call, close: false);
        else call();
    }

    /// <summary>Closes the window: on the window thread when its context was handed over, here otherwise.</summary>
    public static void CloseWindow()
    {
        if (s_handedOver is WindowThread window)
        {
            s_handedOver = null;
            window.Lend(Raylib.CloseWindow, close: true);
        }
        else Raylib.CloseWindow();
    }

    // Lets the context go here, has the window thread run the call with it, and takes it back (unless closing).
    void Lend(Action call, bool close)
    {
        if (_handedOver) glXMakeCurrent(_display, 0, IntPtr.Zero);
        _call = call;
        _closed = close;
        _asked.Release();
        _done.Wait();
        if (!close) glXMakeCurrent(_display, _drawable, _context);
        if (_callFault is Exception fault)
        {
            _callFault = null;
            throw new InvalidOperationException($"A window call failed on the window thread: {fault.Message}", fault);
        }
    }

    void Serve(int width, int height, ConfigFlags flags)
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, "Vondra");
            IsOpen = Raylib.IsWindowReady();
            if (IsOpen)
            {
                // The shaders compile here while the world's thread may still be building.
                Graphics = new RaylibGraphicsDevice();
                WarmUp(Graphics);
                _handedOver = LetGo();
                if (!_handedOver)
                {
                    Graphics = null;
                    Raylib.CloseWindow();
                }
            }
        }
        catch (Exception e)
        {
            Log.Warning($"[render] The window could not be opened on a thread of its own ({e.GetType().Name}: {e.Message}); it opens again");
            if (IsOpen && !_handedOver) Raylib.CloseWindow();
            Graphics = null;
            _handedOver = false;
        }
        _opened.Release();
        if (!_handedOver) return;
        // Lent the context for one call at a time until the window is closed.
        while (true)
        {
            _asked.Wait();
            glXMakeCurrent(_display, _drawable, _context);
            try
            {
                _call!();
            }
            catch (Exception e)
            {
                _callFault = e;
            }
            bool closing = _closed;
            if (!closing) glXMakeCurrent(_display, 0, IntPtr.Zero);
            _done.Release();
            if (closing) return;
        }
    }

    // The work given by WarmWhileWaiting, then by WarmAlsoWhileWaiting once it comes, while nobody waits for the window; a
    // failure there only costs the head start.
    void WarmUp(RaylibGraphicsDevice graphics)
    {
        if (_wanted || Volatile.Read(ref _warmUp) is not { } warmUp) return;
        if (!Run(warmUp)) return;
        // The further work, or the world's thread asking for the window, whichever comes first.
        while (!_wanted)
        {
            _more.Wait();
            if (Interlocked.Exchange(ref _warmAlso, null) is { } also && !Run(also)) return;
        }

        bool Run(Action<RaylibGraphicsDevice, Func<bool>> work)
        {
            try
            {
                work(graphics, () => _wanted);
                return true;
            }
            catch (Exception e)
            {
                Log.Warning($"[render] Drawing work made ahead failed ({e.GetType().Name}: {e.Message}); the first frame does it");
                return false;
            }
        }
    }

    // Notes the window's display, drawable and context, and lets the context go on this thread.
    bool LetGo()
    {
        _display = glXGetCurrentDisplay();
        _drawable = glXGetCurrentDrawable();
        _context = glXGetCurrentContext();
        if (_display == IntPtr.Zero || _context == IntPtr.Zero) return false;
        return glXMakeCurrent(_display, 0, IntPtr.Zero) != 0;
    }
}
