/*
 * Checks what World.Instantiate does with the references held by copied behaviours, and when the
 * copy's hooks run. References to objects inside the copied tree must move to their counterparts
 * in the copy, while those to outside objects stay as they are. The template itself must come
 * through unchanged.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

public sealed class CopyTests : IDisposable
{
    private sealed class Linked : Behaviour
    {
        public GameObject? target;
        public Transform? node;
        public Linked[] others = Array.Empty<Linked>();
        public List<GameObject> list = new();
        public Vector3[] points = new Vector3[2];
        /// <summary>
        /// Counts enables minus disables: 1 while enabled and 0 otherwise, so a doubled or missed
        /// hook shows.
        /// </summary>
        public int subscriptions;

        protected internal override void OnEnable() => subscriptions++;
        protected internal override void OnDisable() => subscriptions--;
    }

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ReferencesIntoTheCopiedTreePointToTheCopyAndOthersAreKept()
    {
        var outside = _host.World.CreateObject("outside");
        var template = _host.World.CreateObject("template", active: false);
        var child = _host.World.CreateObject("child", template.Transform);
        var rootLink = template.AddComponent<Linked>();
        var childLink = child.AddComponent<Linked>();
        // Covers a plain reference out of the tree, one into it, an array, and a list that mixes
        // both kinds.
        rootLink.target = outside;
        rootLink.node = child.Transform;
        rootLink.others = new[] { childLink };
        rootLink.list = new List<GameObject> { child, outside };
        child.Transform.LocalPosition = new Vector3(1, 2, 0);

        var parent = _host.World.CreateObject("effects");
        var copy = _host.World.Instantiate(template, parent.Transform);
        var copyLink = copy.GetComponent<Linked>()!;
        var copyChild = copy.Transform.GetChild(0);

        Assert.Same(outside, copyLink.target);
        Assert.Same(copyChild, copyLink.node);
        Assert.Same(copyChild.GameObject.GetComponent<Linked>(), copyLink.others[0]);
        Assert.Equal(new[] { copyChild.GameObject, outside }, copyLink.list);
        // Arrays of plain values must be duplicated too, or an edit to one side would reach the
        // other.
        Assert.NotSame(rootLink.points, copyLink.points);
        Assert.Equal(new Vector3(1, 2, 0), copyChild.LocalPosition);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Remapping must write to the copy's array; done in place, it would make the template
        // point into its own copy.
        Assert.Same(childLink, rootLink.others[0]);
    }

    [Fact]
    public void ACopyIsCreatedAndEnabledBeforeItIsReturned()
    {
        var template = _host.World.CreateObject("template", active: false);
        template.AddComponent<Linked>();
        // There is no SetActive call: the copy of an inactive template comes back active, with
        // OnEnable already run.
        var copy = _host.World.Instantiate(template);
        var link = copy.GetComponent<Linked>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, link.subscriptions);
        Assert.Equal(0, template.GetComponent<Linked>()!.subscriptions);

        // Destroys the behaviour alone. It is gone after the step, while its object can still be
        // queried.
        _host.World.Destroy(link);
        _host.Step();
        Assert.Equal(0, link.subscriptions);
        Assert.Null(copy.GetComponent<Linked>());
    }
}
