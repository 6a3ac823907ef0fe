namespace Salon.Engine.UI;

/// <summary>The handlers a button calls when clicked, in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = new();

    public ClickEvent() { }

    public ClickEvent(ClickEvent source) => _listeners.AddRange(source._listeners);

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A snapshot, so a handler may add or remove handlers.</summary>
    internal Action[] Snapshot() => _listeners.ToArray();
}
