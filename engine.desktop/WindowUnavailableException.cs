// Raised when the desktop runner cannot open its window (no display, or the window library refused).
namespace Vondra.Engine.Desktop;

/// <summary>The window could not be opened; the message says why and what to do instead.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
