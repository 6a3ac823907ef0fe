/*
 * Checks how look events reach strands through the hub's channels, where handlers are kept per
 * node. A raise runs the named node's handlers in subscription order, fails if there are none and
 * stops at the first exception. Strands subscribe when enabled and unsubscribe when disabled, so
 * the tests toggle enabled to control what is heard and in which order.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Game.Hair;

namespace Salon.Game.Tests.Hair;

public sealed class LookChannelTests : IDisposable
{
    private readonly StrandFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ALookEventRunsOnlyTheNamedNodesHandlersInTheOrderTheySubscribed()
    {
        var strands = Enumerable.Range(0, 4).Select(i => _f.Strand(new Vector3(i, 0f, 0f))).ToArray();
        var named = strands[2];
        var hub = EventManager.Instance!;
        var heard = new List<string>();
        // Each spy notes whether the strand's own handler had run before it.
        hub.SetWet.Subscribe(named.Transform, (_, _) => heard.Add($"before:{named.isWet}"));
        // Disabling and enabling subscribes the strand's own handler again, now behind the first
        // spy. That spy therefore sees isWet still false and the later one sees it true.
        named.enabled = false;
        named.enabled = true;
        hub.SetWet.Subscribe(named.Transform, (_, wet) => heard.Add($"after:{named.isWet}:{wet}"));
        foreach (var other in strands.Where(s => s != named))
            hub.SetWet.Subscribe(other.Transform, (node, _) => heard.Add($"other:{node.GameObject.Name}"));

        hub.SetWet.Raise(named.Transform, true);

        Assert.Equal(["before:False", "after:True:True"], heard);
        Assert.Equal([false, false, true, false], strands.Select(s => s.isWet));
    }

    [Fact]
    public void ADisabledStrandNoLongerHearsItsNodeAndAChannelNobodyHearsFails()
    {
        var strand = _f.Strand(Vector3.Zero);
        var hub = EventManager.Instance!;
        strand.enabled = false;
        // Taking away what was never there leaves the channel as it was.
        hub.SetHairType.Unsubscribe(strand.Transform, strand.SetHairType);

        // With the strand's handler gone the node has no listener, so the raise throws and the
        // curl index stays 0.
        Assert.Throws<InvalidOperationException>(() => hub.SetHairType.Raise(strand.Transform, 1));
        Assert.Equal(0, strand.hairTypeIndex);

        strand.enabled = true;
        hub.SetHairType.Raise(strand.Transform, 1);
        Assert.Equal(1, strand.hairTypeIndex);
    }

    [Fact]
    public void AFaultInAHandlerEndsTheRaiseBeforeTheNodesLaterHandlers()
    {
        var strand = _f.Strand(Vector3.Zero);
        var hub = EventManager.Instance!;
        var later = 0;
        hub.SetColor.Subscribe(strand.Transform, (Transform _) => later++);
        // Index 7 is outside the colour list, so the strand's handler, subscribed before the
        // counter, throws first.
        strand.colorIndex = 7;

        Assert.Throws<ArgumentOutOfRangeException>(() => hub.SetColor.Raise(strand.Transform));
        Assert.Equal(0, later);
    }
}
