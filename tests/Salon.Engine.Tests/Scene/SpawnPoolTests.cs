/*
 * Checks that a destroyed copy is handed out again by the next spawn, reset to the template's
 * state. The constructor builds one inactive template with a child, a sprite renderer and a Fader;
 * the tests spawn from it in a headless world, alter or destroy copies, and step the host before
 * spawning again. Whether an object was reused is judged by reference, and whether it was reset by
 * comparison with the template or with an instantiated copy.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

/// <summary>Copies made with <see cref="World.Spawn"/> come back once destroyed, indistinguishable from new ones.</summary>
public sealed class SpawnPoolTests : IDisposable
{
    /// <summary>
    /// Mixes plain values, references, an array and a list, so a reset that misses one kind shows
    /// up in a comparison. The counters tell a first life from a second.
    /// </summary>
    private sealed class Fader : Behaviour
    {
        public float speed = 2f;
        public double bornAt;
        public Vector3 velocity;
        public SpriteRenderer picture = null!;
        public Transform? partner;
        public int[] marks = new int[3];
        /// <summary>
        /// Starts with one element, so a reset that merely empties the list would not match a new
        /// copy.
        /// </summary>
        public List<float> samples = new() { 1f };
        public int awakes;
        public int enables;
        public int starts;

        protected internal override void Awake()
        {
            awakes++;
            bornAt = Time.Now;
        }

        protected internal override void OnEnable() => enables++;

        protected internal override void Start() => starts++;

        protected internal override void Update()
        {
            // Both lines build on the previous frame's value, so state left over from an earlier
            // life stays visible: three updates give a velocity of (0, 3, 0).
            velocity += Vector3.UnitY;
            picture.Color = picture.Color.WithAlpha(picture.Color.A * 0.5f);
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly GameObject _template;

    public SpawnPoolTests()
    {
        var world = _host.World;
        // Left inactive so the template's own Fader is not woken and its counters stay at zero for
        // the copies to start from.
        _template = world.CreateObject("cloud", active: false);
        _template.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        _template.Transform.LocalRotation = 30f;
        var picture = _template.AddComponent<SpriteRenderer>();
        picture.Color = Color.FromHex("#80c0ff");
        picture.SortingOrder = 4;
        var fader = _template.AddComponent<Fader>();
        fader.picture = picture;
        var tail = world.CreateObject("tail", _template.Transform, active: false);
        // A reference inside the template's own hierarchy: a copy must point to its own tail, not
        // to this one.
        fader.partner = tail.Transform;
    }

    public void Dispose() => _host.Dispose();

    private World World => _host.World;

    /// <summary>Spawns, lets the copy live a few frames, changes it everywhere, destroys it.</summary>
    private GameObject UsedAndDestroyed(Transform parent)
    {
        var copy = World.Spawn(_template, parent);
        _host.Steps(3);
        var fader = copy.GetComponent<Fader>()!;
        fader.speed = 9f;
        fader.marks[1] = 7;
        fader.samples.Add(5f);
        fader.picture.enabled = false;
        copy.Transform.Position = new Vector3(-4f, -4f, 0f);
        copy.Transform.Rotation = 200f;
        // The template leaves its child inactive, so a reset has to reach the children's active
        // state too.
        copy.Transform.GetChild(0).GameObject.SetActive(true);
        copy.Name = "renamed";
        World.Destroy(copy);
        // The step lets the destruction be carried through before the caller looks at the copy or
        // spawns again.
        _host.Step();
        return copy;
    }

    [Fact]
    public void ADestroyedCopyComesBackAsTheNextSpawnJustAsANewCopyWouldBe()
    {
        // Two parents, so that reuse has to move the copy as well as reset it.
        var first = World.CreateObject("first").Transform;
        var second = World.CreateObject("second").Transform;
        var used = UsedAndDestroyed(first);
        Assert.True(used.IsDestroyed);
        // Made with Instantiate, which leaves the retired copy for the Spawn below. No step runs
        // between the two, so even bornAt must agree.
        var fresh = World.Instantiate(_template, second).GetComponent<Fader>()!;

        var again = World.Spawn(_template, second);
        var fader = again.GetComponent<Fader>()!;

        Assert.Same(used, again);
        Assert.True(again.IsLive());
        Assert.All(again.Components, c => Assert.False(c.IsDestroyed));
        Assert.Same(second, again.Transform.Parent);
        // The copy goes in as the last sibling: fresh holds index 0, so with two children this one
        // has index 1.
        Assert.Equal(second.ChildCount - 1, again.Transform.GetSiblingIndex());
        Assert.Equal("cloud", again.Name);
        Assert.Equal(new Vector3(1f, 2f, 0f), again.Transform.LocalPosition);
        Assert.Equal(30f, again.Transform.LocalRotation);
        Assert.False(again.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(fader.picture.enabled);
        Assert.Same(again.GetComponent<SpriteRenderer>(), fader.picture);
        Assert.Same(again.Transform.GetChild(0), fader.partner);
        Assert.Equal((fresh.speed, fresh.velocity, fresh.bornAt), (fader.speed, fader.velocity, fader.bornAt));
        Assert.Equal(fresh.picture.Color, fader.picture.Color);
        Assert.Equal(fresh.picture.SortingOrder, fader.picture.SortingOrder);
        Assert.Equal(fresh.marks, fader.marks);
        Assert.Equal(fresh.samples, fader.samples);
        // Equal contents are not enough: sharing the array or list with the template would let one
        // copy's changes reach the others.
        Assert.NotSame(_template.GetComponent<Fader>()!.marks, fader.marks);
        Assert.NotSame(_template.GetComponent<Fader>()!.samples, fader.samples);
        // Its second life runs the hooks of a first one.
        Assert.Equal((1, 1, 0), (fader.awakes, fader.enables, fader.starts));
        _host.Step();
        Assert.Equal(1, fader.starts);
        Assert.Equal(Vector3.UnitY, fader.velocity);
    }

    [Fact]
    public void ACopyThatChangedShapeOrWasNotSpawnedIsNotReused()
    {
        var parent = World.CreateObject("effects").Transform;
        var grown = UsedAndDestroyed(parent);
        // Added after the copy was retired, so its shape has to be checked when it would be
        // reused, not just when it is destroyed.
        grown.AddComponent<SpriteRenderer>();
        var pruned = World.Spawn(_template, parent);
        World.Destroy(pruned.Transform.GetChild(0).GameObject);
        // Carries out the child's destruction first, so the copy is already a child short when it
        // is destroyed itself.
        _host.Step();
        World.Destroy(pruned);
        var plain = World.Instantiate(_template, parent);
        World.Destroy(plain);
        _host.Step();

        var next = World.Spawn(_template, parent);

        Assert.NotSame(grown, next);
        Assert.NotSame(pruned, next);
        Assert.NotSame(plain, next);
        // The copy handed out has the template's full shape, tail included.
        Assert.Equal(1, next.Transform.ChildCount);
    }

    [Fact]
    public void ADestructionStillWaitingForARetiredCopyDoesNotHitItsNextLife()
    {
        var copy = World.Spawn(_template);
        // Two destructions for one life: the immediate one retires the copy while the timed one is
        // still pending.
        World.Destroy(copy, 1f);
        World.Destroy(copy);
        _host.Step();

        var again = World.Spawn(_template);
        // Runs past the one-second mark, where the leftover timed destruction would strike the new
        // life.
        _host.Run(1.5f);

        Assert.Same(copy, again);
        Assert.True(again.IsLive());
    }

    [Fact]
    public void AStreamOfSpawnedAndDestroyedCopiesAllocatesNothingOnceWarm()
    {
        var parent = World.CreateObject("effects").Transform;
        void Frame()
        {
            // A life of 0.05 seconds spans a few frames, so several copies are alive at once while
            // older ones return.
            World.Destroy(World.Spawn(_template, parent), 0.05f);
            _host.Step();
        }
        // Long enough for the frame-step list to reach the size it settles at.
        for (var i = 0; i < 120; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that copies really were alive and being retired; without that, zero allocations
        // would prove little.
        Assert.InRange(parent.ChildCount, 2, 4);
        Assert.Equal(0, allocated);
    }
}
