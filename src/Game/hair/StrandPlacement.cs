using System.Numerics;
using System.Runtime.CompilerServices;
using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// Where a strand stands in the world: its node's matrices and its anchor's world point, worked
/// out from its hair container's world matrix (the node's parent, computed once however many
/// strands hang from it) and the strand's own placement under it, which is read again only
/// when the node, or a node on the way down to its anchor, is placed anew. So a moving head
/// costs each strand a few matrix products and no walk over its nodes. The figures are the
/// ones the nodes themselves give, bit for bit: the same products taken in the same order.
/// </summary>
internal sealed class StrandPlacement
{
    private readonly Action _placedAnew;

    private Transform? _node;
    private Transform? _anchor;
    private bool _localsCurrent;

    // The node's parent, or none for a node at the root, and the version its matrix was read at.
    private Transform? _container;
    private int _containerVersion;

    private Matrix4x4 _nodeLocal;

    // The anchor's way down from the first of the node, the container or the world's root met
    // above it: the local matrices, top first, of every node after that one.
    private Transform? _anchorBase;
    private Matrix4x4[] _anchorLocals = [];

    // The node and the anchor's way down, whose placements these figures were read from.
    private Transform[] _watched = new Transform[1];

    // What the last follow read; the anchor's point and the inverse are worked out when first asked for.
    private Matrix4x4 _containerWorld;
    private Matrix4x4 _toWorld;
    private Matrix4x4 _toLocal;
    private Vector3 _root;
    private bool _toLocalCurrent;
    private bool _rootCurrent;

    /// <param name="placedAnew">Called when one of the nodes these figures were read from is placed anew.</param>
    public StrandPlacement(Action placedAnew) =>
        _placedAnew = () =>
        {
            _localsCurrent = false;
            placedAnew();
        };

    /// <summary>The node's parent, whose world matrix the figures follow, once read.</summary>
    public Transform? Container => _container;

    /// <summary>The node's local-to-world matrix.</summary>
    public Matrix4x4 ToWorld => _toWorld;

    /// <summary>The node's world-to-local matrix.</summary>
    public Matrix4x4 ToLocal
    {
        get
        {
            if (!_toLocalCurrent) Invert();
            return _toLocal;
        }
    }

    /// <summary>The anchor's world position.</summary>
    public Vector3 Root
    {
        get
        {
            if (!_rootCurrent)
            {
                _root = AnchorWorld().Translation;
                _rootCurrent = true;
            }
            return _root;
        }
    }

    /// <summary>Brings the figures up to date for this node and anchor, doing only what a change since the last call asks.</summary>
    public void Follow(Transform node, Transform anchor)
    {
        var localsCurrent = _localsCurrent && ReferenceEquals(node, _node) && ReferenceEquals(anchor, _anchor);
        if (localsCurrent && (_container is null || _container.WorldVersion == _containerVersion)) return;
        if (!localsCurrent) ReadLocals(node, anchor);

        if (_container is null) _toWorld = _nodeLocal;
        else
        {
            _containerVersion = _container.WorldVersion;
            _containerWorld = _container.LocalToWorldMatrix;
            _toWorld = _nodeLocal * _containerWorld;
        }
        _toLocalCurrent = false;
        _rootCurrent = false;
    }

    // Inlined into a large caller the inverse was left as calls to its slow scalar path (four times the
    // frame without tiered compilation); on its own it is compiled with the vector instructions.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Invert()
    {
        Matrix4x4.Invert(_toWorld, out _toLocal);
        _toLocalCurrent = true;
    }

    private Matrix4x4 AnchorWorld()
    {
        var first = 0;
        var world = _anchorBase is null ? _anchorLocals[first++]
            : ReferenceEquals(_anchorBase, _node) ? _toWorld
            : _containerWorld;
        for (var i = first; i < _anchorLocals.Length; i++) world = _anchorLocals[i] * world;
        return world;
    }

    /// <summary>Stops hearing the nodes' placements, for a strand that is gone.</summary>
    public void Unwatch()
    {
        foreach (var watched in _watched)
            if (watched is not null) watched.LocalPlacementChanged -= _placedAnew;
        Array.Clear(_watched);
        _localsCurrent = false;
    }

    private void ReadLocals(Transform node, Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        Unwatch();
        _node = node;
        _anchor = anchor;
        _container = node.Parent;
        _nodeLocal = node.LocalMatrix;

        var steps = 0;
        var at = anchor;
        for (; at is not null && at != node && at != _container; at = at.Parent) steps++;
        _anchorBase = at;
        if (_anchorLocals.Length != steps)
        {
            _anchorLocals = new Matrix4x4[steps];
            _watched = new Transform[steps + 1];
        }
        _watched[0] = node;
        at = anchor;
        for (var i = steps - 1; i >= 0; i--, at = at.Parent!)
        {
            _anchorLocals[i] = at.LocalMatrix;
            _watched[i + 1] = at;
        }
        foreach (var watched in _watched) watched.LocalPlacementChanged += _placedAnew;
        _localsCurrent = true;
    }
}
