/*
 * Checks that a device identifier is made on the first read, kept in the file "device-id" and
 * replaced when that file holds no valid one. Read uses the test's own folder, so a second call
 * shows what the first left on disk.
 */
using Salon.Engine.Logging;
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturingSink _sink = new();

    public void Dispose() => _folder.Dispose();

    private string Read() => DeviceIdentity.LoadOrCreate(_folder.Path, new Log(_sink));

    [Fact]
    public void Is_made_once_and_read_back()
    {
        var first = Read();
        var second = Read();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(_folder.File("device-id")).Trim());
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// The last case has 31 hex digits, one short of the 32 required, so the length counts as well
    /// as the characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("not an identifier")]
    [InlineData("0123456789abcdef0123456789abcde")]
    public void A_damaged_file_is_replaced_by_a_new_identifier(string damaged)
    {
        var path = _folder.File("device-id");
        File.WriteAllText(path, damaged);

        var made = Read();

        Assert.Matches("^[0-9a-f]{32}$", made);
        // This second read must find the replacement on disk; the single log line expected below
        // covers both reads.
        Assert.Equal(made, Read());
        Assert.Equal($"Device identifier file {path} was not readable; made a new identifier", Assert.Single(_sink.Lines));
    }

    [Fact]
    public void Different_machines_get_different_identifiers()
    {
        using var otherFolder = new TemporaryFolder();
        Assert.NotEqual(Read(), DeviceIdentity.LoadOrCreate(otherFolder.Path, new Log(_sink)));
    }
}
