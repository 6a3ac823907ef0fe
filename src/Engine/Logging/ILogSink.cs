namespace Salon.Engine.Logging;

/// <summary>Receives finished log lines.</summary>
public interface ILogSink
{
    void Write(string line);
}
