namespace Salon.Desktop.Display;

/// <summary>No window can be opened; the message is the one line that says why and how to fix it.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
