/*
 * Checks the animator by stepping a headless world and reading the current state, the head's
 * position and the calls received. The constructor builds a character with one child, a Receiver
 * for animation events and a small state graph; tests that need other clips assign a controller of
 * their own. xUnit makes a new instance for each test, so states, parameters and time start
 * afresh. Poses are read back through PoseHead, which writes the clip's progress into the head's
 * x.
 */
using System.Numerics;
using Salon.Engine.Animation;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Its public methods are the targets that animation events find by name, so renaming one
    /// breaks the event strings in the tests.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Lets a test run code inside the frame step, as game scripts do, instead of between
        /// steps.
        /// </summary>
        public Action? onUpdate;

        public void Clap() => calls.Add(FormattableString.Invariant($"Clap {World.Time.Now:0.00}"));
        public void Say(object word) => calls.Add($"Say {word}");
        public void Hide() => GameObject.SetActive(false);
        public void FirstSound()
        {
            var source = GameObject.AddComponent<Engine.Audio.AudioSource>();
            source.Clip = new Engine.Audio.AudioClip("jingle", new float[100], 1000);
            source.Play();
        }

        protected internal override void Update() => onUpdate?.Invoke();
    }

    private sealed class EntryRecorder : StateBehaviour
    {
        public readonly List<(Animator Animator, string State)> entries = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            entries.Add((animator, stateInfo.Name));
    }

    private readonly HeadlessHost _host = new();
    private readonly GameObject _character;
    private readonly Transform _head;
    private readonly Animator _animator;
    private readonly Receiver _receiver;
    private readonly AnimatorController _controller = new("character");
    private readonly EntryRecorder _entries = new();

    public AnimatorTests()
    {
        _character = _host.World.CreateObject("character");
        _head = _host.World.CreateObject("head", _character.Transform).Transform;
        _receiver = _character.AddComponent<Receiver>();

        // The graph runs from idle to edit on the trigger, and from edit back to idle on the same
        // trigger or after 0.5 s, or on to react, which returns after 2 s. No transition leads to
        // card; a test reaches it by making it the default state.
        _controller.AddTrigger("edit").AddTrigger("reaction").AddBool("grow").AddFloat("blend");
        var idle = _controller.AddState("idle", new AnimationClip("idle", 1f, loop: true, sample: PoseHead));
        var edit = _controller.AddState("edit", new AnimationClip("edit", 0.5f, sample: PoseHead));
        var react = _controller.AddState("react", new AnimationClip("react", 2f));
        _controller.AddBlendState("card", new AnimationClip("card", 1f, sample: PoseHead), "blend");
        idle.AddTransition(edit).When("edit");
        edit.AddTransition(idle).When("edit");
        edit.AddTransition(idle).AfterExitTime();
        edit.AddTransition(react).When("reaction");
        react.AddTransition(idle).AfterExitTime();
        react.AddBehaviour(_entries);

        _animator = _character.AddComponent<Animator>();
        _animator.Controller = _controller;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Here t is the share of the clip played, not seconds: 0.45 s into the 0.5 s edit clip puts
    /// the head near 0.9. The head must stay child 0 of the character.
    /// </summary>
    private static void PoseHead(GameObject root, float t) =>
        root.Transform.GetChild(0).LocalPosition = new Vector3(t, 0f, 0f);

    private string State => _animator.CurrentStateInfo.Name;

    [Fact]
    public void AnEventThatPlaysTheFirstSoundOfTheRunBringsInTheSoundSystemAndTheFrameGoesOn()
    {
        var controller = new AnimatorController("splash");
        controller.AddState("intro", new AnimationClip("intro", 1f).AddEvent(0.5f, nameof(Receiver.FirstSound)).AddEvent(0.5f, "Clap"));
        _animator.Controller = controller;

        _host.Run(0.6f);

        // Clap shares its time with FirstSound and comes after it, so its call shows that the
        // remaining events still ran.
        Assert.Single(_receiver.calls);
        Assert.Empty(_host.LogLines);
    }

    [Fact]
    public void ATriggerSetInAFrameStepTakesOneTransitionInThatFrameAndIsConsumed()
    {
        _host.Step();
        Assert.Equal("idle", State);

        // Clears itself after one use, so the trigger is set in a single frame. As edit also
        // leaves on "edit", a trigger that was not consumed would send the animator straight back
        // to idle.
        _receiver.onUpdate = () =>
        {
            _animator.SetTrigger("edit");
            _receiver.onUpdate = null;
        };
        _host.Step();
        Assert.Equal("edit", State);
        Assert.False(_animator.GetBool("edit"));

        _host.Steps(5);
        Assert.Equal("edit", State);
    }

    [Fact]
    public void ATriggerNoTransitionTestsStaysSetUntilOneIsTaken()
    {
        _animator.SetTrigger("reaction");
        // Idle has no transition on "reaction", so the trigger waits.
        _host.Steps(3);
        Assert.Equal("idle", State);
        Assert.True(_animator.GetBool("reaction"));

        _animator.SetTrigger("edit");
        // One step goes to edit and the next to react, because a frame takes one transition.
        _host.Step();
        _host.Step();
        Assert.Equal("react", State);
        Assert.False(_animator.GetBool("reaction"));

        _animator.ResetTrigger("edit");
        Assert.False(_animator.GetBool("edit"));
    }

    [Fact]
    public void ExitTimeLeavesAStateWhenItsClipHasPlayedThrough()
    {
        _animator.SetTrigger("edit");
        _host.Step();
        _host.Run(0.45f);
        Assert.Equal("edit", State);
        Assert.InRange(_head.LocalPosition.X, 0.85f, 1f);

        // Now 0.55 s have passed, more than the clip's 0.5 s, so idle has begun again and its pose
        // is near 0.
        _host.Run(0.1f);
        Assert.Equal("idle", State);
        Assert.InRange(_head.LocalPosition.X, 0f, 0.1f);
    }

    [Fact]
    public void AStateBehaviourIsCalledWithTheAnimatorEachTimeItsStateIsEntered()
    {
        _host.Step();
        Assert.Empty(_entries.entries);

        for (var visit = 0; visit < 2; visit++)
        {
            _animator.SetTrigger("edit");
            _host.Step();
            _animator.SetTrigger("reaction");
            _host.Step();
            // Outlasts the 2 s of react, so the next round starts from idle again.
            _host.Run(2.1f);
        }
        Assert.Equal(2, _entries.entries.Count);
        Assert.All(_entries.entries, e => Assert.Same(_animator, e.Animator));
        Assert.All(_entries.entries, e => Assert.Equal("react", e.State));
    }

    [Fact]
    public void EventsCallMethodsByNameOnTheAnimatorsObjectOncePerPass()
    {
        var controller = new AnimatorController("events");
        var loop = new AnimationClip("loop", 1f, loop: true).AddEvent(0f, "Say", "start").AddEvent(0.5f, "Clap");
        controller.AddState("loop", loop);
        _animator.Controller = controller;

        // Entered in the first frame, at 0.125 s.
        _host.Run(2.6f, 0.125f);
        // The loop is entered at 0.125 s, so Clap falls at 0.625 s, printed as 0.63, and then once
        // a second. The 21 steps end at 2.625 s, just in time for the third.
        Assert.Equal(new[] { "Say start", "Clap 0.63", "Say start", "Clap 1.63", "Say start", "Clap 2.63" }, _receiver.calls);
    }

    [Fact]
    public void AnEventThatHidesTheObjectStopsTheAnimatorAndShowingItAgainStartsOver()
    {
        var controller = new AnimatorController("popup");
        controller.AddTrigger("close");
        var open = controller.AddState("open", new AnimationClip("open", 0.2f, sample: PoseHead));
        // The event sits at the very end of the clip, where it must still fire.
        var close = controller.AddState("close", new AnimationClip("close", 0.3f).AddEvent(0.3f, "Hide"));
        open.AddTransition(close).When("close");
        _animator.Controller = controller;

        _animator.SetTrigger("close");
        _host.Run(0.5f);
        Assert.False(_character.ActiveSelf);
        Assert.Equal("close", State);

        // The state was still close while hidden; showing the object returns the animator to its
        // default state, and the used trigger does not close it again.
        _character.SetActive(true);
        _host.Step();
        Assert.Equal("open", State);
        Assert.True(_character.ActiveSelf);
    }

    [Fact]
    public void ADisabledAnimatorHoldsStillAndAppliesWhatWasSetMeanwhileWhenEnabled()
    {
        _host.Run(0.5f);
        _animator.enabled = false;
        var held = _head.LocalPosition.X;
        // Parameters are stored even while the animator is disabled; the transition waits for the
        // first step after it is enabled.
        _animator.SetTrigger("edit");
        _animator.SetBool("grow", true);
        _host.Run(0.3f);
        Assert.Equal(held, _head.LocalPosition.X);
        Assert.Equal("idle", State);

        _animator.enabled = true;
        _host.Step();
        Assert.Equal("edit", State);
        Assert.True(_animator.GetBool("grow"));
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    public void ABlendStateShowsItsClipAtTheFloatsValue(float blend, float pose)
    {
        // The controller is assigned again so that the animator starts over in the new default
        // state.
        _controller.DefaultState = _controller.FindState("card");
        _animator.Controller = _controller;
        _animator.SetFloat("blend", blend);
        // Three times the clip's length, yet the pose stays put: the float alone sets it, held
        // between 0 and 1.
        _host.Run(3f);
        Assert.Equal(pose, _head.LocalPosition.X);
    }

    [Fact]
    public void ClipLengthsAreFoundByName()
    {
        Assert.Equal(0.5f, _animator.GetClipLength("edit"));
        Assert.Equal(2f, _animator.GetClipLength("react"));
        Assert.Throws<ArgumentException>(() => _animator.GetClipLength("missing"));
    }

    [Fact]
    public void AnUnknownParameterIsReportedOnceAndChangesNothing()
    {
        // "grow" exists, but as a Bool, so setting it as a trigger counts as unknown. The second
        // call adds no further log line.
        _animator.SetTrigger("grow");
        _animator.SetTrigger("grow");
        _animator.SetFloat("speed", 2f);
        _host.Step();
        Assert.Equal(new[]
        {
            "Animator on character has no Trigger parameter \"grow\"",
            "Animator on character has no Float parameter \"speed\"",
        }, _host.LogLines);
        Assert.False(_animator.GetBool("grow"));
        Assert.Equal("idle", State);
    }

    [Fact]
    public void ACopyKeepsItsOwnParameterValues()
    {
        _animator.SetBool("grow", true);
        var copy = _host.World.Instantiate(_animator);
        copy.SetBool("grow", false);
        Assert.True(_animator.GetBool("grow"));
        Assert.False(copy.GetBool("grow"));
    }

    [Fact]
    public void TransitionsRefuseParametersTheControllerDoesNotDeclare()
    {
        var idle = _controller.FindState("idle")!;
        // "blend" is declared, but as a Float, which this form of condition refuses just like a
        // missing name.
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).When("blend"));
        Assert.Throws<ArgumentException>(() => idle.AddTransition(idle).When("nothing"));
    }
}
