using System.Reflection;

namespace Salon.Engine.Scene;

/// <summary>A scene node: a name, an active flag, components and, through its transform, children.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private string _name;

    internal GameObject(World world, string name)
    {
        World = world;
        _name = name;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
    }

    public World World { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The object's own flag; it is live in the scene only if its parents are active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    internal bool SurvivesSceneLoad { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The template of a copy made by <see cref="World.Spawn"/>; its pool takes it back when destroyed.</summary>
    internal GameObject? SpawnedFrom { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T found && !component.IsDestroyed) return found;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>First match on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        ActiveSelf = active;
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        if (!parentActive) return;
        if (active) World.Lifecycle.Activate(this);
        else World.Lifecycle.Deactivate(this);
    }

    /// <summary>Calls the named method on every behaviour of this object that has it (animation events).</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var component in _components.ToArray())
            if (component is Behaviour behaviour && !component.IsDestroyed) Send(behaviour, methodName, argument);
    }

    // A parameter, not an item of the array: the trimmer's analysis knows its type is a component's.
    private void Send(Behaviour behaviour, string methodName, object? argument)
    {
        var method = MethodLookup.Find(behaviour.GetType(), methodName, argument);
        if (method is null) return;
        object?[]? args = method.GetParameters().Length == 0 ? null : new[] { argument };
        World.Guard(() => method.Invoke(behaviour, args), $"{behaviour.GetType().Name}.{methodName}");
    }

    internal void SetActiveSelfSilently(bool active) => ActiveSelf = active;

    /// <summary>A destroyed copy back to how a new copy of <paramref name="original"/> begins: named, inactive, unborn.</summary>
    internal void Revive(GameObject original)
    {
        _name = original.Name;
        ActiveSelf = original.ActiveSelf;
        ActiveInHierarchy = false;
        SurvivesSceneLoad = false;
        DestroyQueued = false;
        IsDestroyed = false;
    }

    internal void SetActiveInHierarchy(bool active) => ActiveInHierarchy = active;

    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var shouldBeActive = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (shouldBeActive == ActiveInHierarchy) return;
        if (shouldBeActive) World.Lifecycle.Activate(this);
        else World.Lifecycle.Deactivate(this);
    }

    private Component AddComponentInstance(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.GameObject = this;
        _components.Add(component);
        if (ActiveInHierarchy && component is Behaviour behaviour) World.Lifecycle.Bring(behaviour);
        return component;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) found.Add(match);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(found, includeInactive);
    }
}
