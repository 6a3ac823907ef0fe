/*
 * Checks the order in which behaviours receive their lifecycle hooks, and how look-ups treat
 * inactive objects. Recorders write each hook to a journal shared by the whole world, so one list
 * shows the order across objects. Tests clear the journal between phases to compare only the hooks
 * that the next action causes.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _journal;

    /// <summary>
    /// This is the very list the recorders append to, so clearing it resets the journal for them as
    /// well.
    /// </summary>
    public LifecycleTests() => _journal = Recorder.JournalOf(_host.World);

    /// <summary>
    /// The name must be set first: on an active object AddComponent runs Awake and OnEnable at
    /// once, and each journal line uses the name.
    /// </summary>
    private Recorder Add(GameObject obj, string label)
    {
        obj.Name = label;
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void ActiveObjectsAreCreatedAndEnabledAtOnceAndStartBeforeTheirFirstStepInEnableOrder()
    {
        var a = _host.World.CreateObject("a");
        Add(a, "A");
        Add(_host.World.CreateObject("b"), "B");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, _journal);

        _journal.Clear();
        _host.Step();
        // Every pending Start runs before the first Update, instead of each object starting and
        // updating in turn.
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Update", "B.Update" }, _journal);
    }

    [Fact]
    public void AnInactiveObjectsBehavioursAreCreatedOnlyWhenFirstActivated()
    {
        var container = _host.World.CreateObject("hair", active: false);
        var child = _host.World.CreateObject("strand", container.Transform);
        Add(container, "C");
        Add(child, "S");
        _host.Step();
        Assert.Empty(_journal);

        container.SetActive(true);
        // Activation goes from parent to child, and an object finishes both Awake and OnEnable
        // before its child begins.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "S.Awake", "S.OnEnable" }, _journal);
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "C.Start", "S.Start", "C.Update", "S.Update" }, _journal);

        _journal.Clear();
        container.SetActive(false);
        container.SetActive(true);
        _host.Step();
        // Awake and Start run once in a behaviour's life, so a second activation brings only
        // OnEnable.
        Assert.Equal(new[] { "C.OnDisable", "S.OnDisable", "C.OnEnable", "S.OnEnable", "C.Update", "S.Update" }, _journal);
    }

    [Fact]
    public void ReEnabledBehavioursStepAfterThoseThatStayedEnabled()
    {
        var first = Add(_host.World.CreateObject("a"), "A");
        Add(_host.World.CreateObject("b"), "B");
        _host.Step();
        // Going off and on again puts A at the end of the step order, behind B.
        first.enabled = false;
        first.enabled = true;
        _journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "B.Update", "A.Update" }, _journal);
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrameAndTheReferenceThenTestsAbsent()
    {
        var obj = _host.World.CreateObject("doomed");
        var recorder = Add(obj, "D");
        _host.Step();
        _journal.Clear();
        // Destroys the object from within its own Update, where it must survive until the frame
        // ends.
        recorder.onUpdate = () => _host.World.Destroy(obj);
        _host.Step();
        Assert.Equal(new[] { "D.Update", "D.OnDisable", "D.OnDestroy" }, _journal);
        // The C# reference is still not null after destruction, so only IsLive tells that the
        // object is gone.
        Assert.False(obj.IsLive());
        Assert.False(recorder.IsLive());
        Assert.DoesNotContain(obj, _host.World.RootObjects);

        _journal.Clear();
        _host.Step();
        Assert.Empty(_journal);
    }

    [Fact]
    public void AFaultInOneFrameStepIsLoggedAndTheOthersStillStep()
    {
        var broken = Add(_host.World.CreateObject("broken"), "X");
        broken.onUpdate = () => throw new InvalidOperationException("index outside the list");
        Add(_host.World.CreateObject("fine"), "F");
        _host.Step();
        _host.Step();

        Assert.Equal(2, _journal.Count(line => line == "F.Update"));
        // Two steps give two lines, so a fault does not stop X from being stepped in the next
        // frame.
        Assert.Equal(2, _host.LogLines.Count(line =>
            line == "InvalidOperationException in Recorder.Update on X: index outside the list"));
    }

    [Fact]
    public void SubtreeLookUpIncludesTheObjectAndFindsTheFirstMatchDepthFirst()
    {
        var root = _host.World.CreateObject("root");
        var left = _host.World.CreateObject("left", root.Transform);
        var leftChild = _host.World.CreateObject("left child", left.Transform);
        var right = _host.World.CreateObject("right", root.Transform);
        // Sits two levels down on the left, while "right" sits one level down. A breadth-first
        // search would find "right" first.
        var deep = Add(leftChild, "deep");
        Add(right, "right");
        Assert.Same(deep, root.GetComponentInChildren<Recorder>());

        var own = Add(root, "own");
        Assert.Same(own, root.GetComponentInChildren<Recorder>());
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>().Count);

        // The recorder under left is on a grandchild, which becomes inactive through its parent;
        // root's own and right's remain.
        left.SetActive(false);
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Count);
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }
}
