using System.Text.RegularExpressions;

namespace Salon.Game.Tests.Reliability;

/// <summary>The log lines the engine writes for an exception it caught: "&lt;Type&gt; in &lt;where&gt;: &lt;message&gt;".</summary>
internal static partial class LoggedFaults
{
    public static List<string> In(IEnumerable<string> log) => log.Where(line => FaultLine().IsMatch(line)).ToList();

    [GeneratedRegex(@"^\w*Exception in ")]
    private static partial Regex FaultLine();
}
