/*
 * Checks the distribution of the integers that `IntParameterRandomSetter` writes into an animator
 * on state entry. `Tally` calls the behaviour directly many times and counts the results, while
 * the last test lets a real transition trigger it. The world's random source is seeded in the
 * constructor, so the counts repeat from run to run.
 */
using Salon.Engine.Animation;
using Salon.Engine.Hosting;
using Salon.Engine.Mathematics;
using Salon.Game.Util;

namespace Salon.Game.Tests.Util;

public sealed class IntParameterRandomSetterTests : IDisposable
{
    private const int Entries = 16000;
    private readonly HeadlessHost _host = new();
    private readonly Animator _animator;

    public IntParameterRandomSetterTests()
    {
        _host.World.Random = new RandomSource(20261222);
        var controller = new AnimatorController("character")
            .AddTrigger("reaction").AddInt("reaction state index").AddInt("idle variant");
        controller.AddState("idle");
        _animator = _host.World.CreateObject("character").AddComponent<Animator>();
        _animator.Controller = controller;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the parameter back after every entry and uses it as an array index, so a value outside
    /// 0 to `stateCount` - 1 fails the test by throwing.
    /// </summary>
    private int[] Tally(string parameter, int stateCount)
    {
        var setter = new IntParameterRandomSetter { IntParameterName = parameter, StateCount = stateCount };
        var counts = new int[stateCount];
        for (var i = 0; i < Entries; i++)
        {
            setter.OnStateEnter(_animator, _animator.CurrentStateInfo, 0);
            counts[_animator.GetInteger(parameter)]++;
        }
        return counts;
    }

    [Fact]
    public void TheReactionIndexDrawsVariantTwoAgainSoItComesUpOnceInStateCountSquared()
    {
        // With four states a first draw of 2 has chance 1/4 and must be drawn again, so 2 remains
        // in 1/4 × 1/4 = 1/16 of entries. Each other variant gets 1/4 + 1/16 = 5/16.
        var counts = Tally("reaction state index", 4);
        // Expected 1000 of 16000 for variant 2 and 5000 for each other; bounds are about five standard deviations.
        Assert.InRange(counts[2], 850, 1150);
        foreach (var variant in new[] { 0, 1, 3 }) Assert.InRange(counts[variant], 4750, 5250);
    }

    [Fact]
    public void AnyOtherParameterIsDrawnUniformly()
    {
        var counts = Tally("idle variant", 4);
        // An even share is 4000 of 16000, and 275 either way is again about five standard
        // deviations.
        Assert.All(counts, count => Assert.InRange(count, 3725, 4275));
    }

    [Fact]
    public void OneStateAlwaysGivesZero() => Assert.Equal(new[] { Entries }, Tally("reaction state index", 1));

    [Fact]
    public void TheAnimatorRunsItOnEnteringTheState()
    {
        // The default of -1 lies outside the drawn range, so it shows whether the behaviour has
        // run yet.
        var controller = new AnimatorController("character").AddTrigger("reaction").AddInt("reaction state index", -1);
        var idle = controller.AddState("idle");
        var reaction = controller.AddState("reaction");
        reaction.AddBehaviour(new IntParameterRandomSetter { IntParameterName = "reaction state index", StateCount = 4 });
        idle.AddTransition(reaction).When("reaction");
        _animator.Controller = controller;

        _host.Step();
        Assert.Equal(-1, _animator.GetInteger("reaction state index"));
        _animator.SetTrigger("reaction");
        _host.Step();
        Assert.InRange(_animator.GetInteger("reaction state index"), 0, 3);
    }
}
