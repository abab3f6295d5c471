// The error an input script file raises when a line cannot be read.
namespace Vondra.Engine;

/// <summary>A line of an input script that could not be read; the message names the file and line.</summary>
public sealed class ScriptedInputException : FormatException
{
    /// <param name="source">The file name (or another label) the script came from.</param>
    /// <param name="lineNumber">1-based line number of the bad line.</param>
    /// <param name="reason">What is wrong with the line.</param>
    public ScriptedInputException(string source, int lineNumber, string reason)
        : base($"{source}:{lineNumber}: {reason}")
    {
        ScriptName = source;
        LineNumber = lineNumber;
        Reason = reason;
    }

    /// <summary>The file name (or label) of the script.</summary>
    public string ScriptName { get; }

    /// <summary>1-based line number of the bad line.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong with the line, without the file and line prefix.</summary>
    public string Reason { get; }
}
