/*
 * Passes each line straight to standard error and keeps no copy.
 */
namespace Salon.Engine.Logging;

public sealed class StandardErrorSink : ILogSink
{
#pragma warning disable RS0030 // the log's own way out
    public void Write(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030
}
