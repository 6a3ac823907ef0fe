namespace Salon.Desktop.Tests;

/// <summary>
/// A test that raises SIGHUP, skipped when this process was started with SIGHUP ignored (under
/// nohup, say): the runtime then keeps it ignored, as such a start asks, and no handler hears it.
/// </summary>
public sealed class FactWhereHangUpsAreHeardAttribute : FactAttribute
{
    public FactWhereHangUpsAreHeardAttribute()
    {
        if (HangUpIgnored()) Skip = "this test run was started with SIGHUP ignored (nohup?), so no handler can hear one";
    }

    // Linux lists the ignored signals as a hexadecimal mask, bit n-1 for signal n; SIGHUP is 1.
    private static bool HangUpIgnored()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 1) != 0;
    }
}
