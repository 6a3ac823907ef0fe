using Salon.Engine.Scene;

namespace Salon.Game.Hair;

/// <summary>
/// A look channel that keeps its handlers by the node they own: raising it with a node calls
/// that node's handlers, in the order they subscribed, and no one else's, so a tool touching n
/// strands makes n calls, not n². Raising a channel nobody listens to fails.
/// </summary>
public sealed class NodeChannel<THandler>
    where THandler : Delegate
{
    private readonly Dictionary<Transform, THandler> _byNode = new();
    private readonly string _name;
    private int _subscribers;

    public NodeChannel(string name) => _name = name;

    public void Subscribe(Transform node, THandler handler)
    {
        _byNode[node] = _byNode.TryGetValue(node, out var handlers)
            ? (THandler)Delegate.Combine(handlers, handler)
            : handler;
        _subscribers++;
    }

    /// <summary>Removes the handler's last subscription for the node; one that is not there changes nothing.</summary>
    public void Unsubscribe(Transform node, THandler handler)
    {
        if (!_byNode.TryGetValue(node, out var handlers)) return;
        var left = (THandler?)Delegate.Remove(handlers, handler);
        if (ReferenceEquals(left, handlers)) return;
        _subscribers--;
        if (left is null) _byNode.Remove(node);
        else _byNode[node] = left;
    }

    /// <summary>The node's handlers as one call, or null when it has none.</summary>
    public THandler? HandlersOf(Transform node)
    {
        if (_subscribers == 0) throw new InvalidOperationException($"{_name} raised with no subscriber");
        return _byNode.GetValueOrDefault(node);
    }
}

/// <summary>Raising the look channels.</summary>
public static class NodeChannelRaising
{
    public static void Raise<TArg>(this NodeChannel<Action<Transform, TArg>> channel, Transform node, TArg arg) =>
        channel.HandlersOf(node)?.Invoke(node, arg);

    public static void Raise(this NodeChannel<Action<Transform>> channel, Transform node) =>
        channel.HandlersOf(node)?.Invoke(node);
}
