// A writer for the console's output or error stream that opens it only when something is written. Opening the
// console costs several milliseconds at start-up (its encoding and terminal set-up), and a run that goes well
// writes nothing there.
using System.Text;

namespace Vondra.App;

sealed class ConsoleWriter : TextWriter
{
    readonly bool _error;
    TextWriter? _console;

    ConsoleWriter(bool error) => _error = error;

    /// <summary>The console's output stream, opened at its first use.</summary>
    public static TextWriter Out() => new ConsoleWriter(error: false);

    /// <summary>The console's error stream, opened at its first use.</summary>
    public static TextWriter Error() => new ConsoleWriter(error: true);

    TextWriter Console => _console ??= _error ? System.Console.Error : System.Console.Out;

    public override Encoding Encoding => Console.Encoding;
    public override void Write(char value) => Console.Write(value);
    public override void Write(char[] buffer, int index, int count) => Console.Write(buffer, index, count);
    public override void Write(string? value) => Console.Write(value);
    public override void WriteLine() => Console.WriteLine();
    public override void WriteLine(string? value) => Console.WriteLine(value);
    public override void Flush() => _console?.Flush();
}
