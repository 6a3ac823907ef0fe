using System.Diagnostics.CodeAnalysis;

namespace Salon.Engine.Scene;

/// <summary>Something attached to a <see cref="Scene.GameObject"/>.</summary>
/// <remarks>
/// Copies read and write every field of a component, and buttons, animation events and delayed
/// calls reach its methods by name: a trimmed build keeps those of every component type.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers.Reflected)]
public abstract class Component : EngineObject
{
    private GameObject _gameObject = null!;
    private Transform _transform = null!;

    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            // Kept here so per-frame work on many components doesn't also read each object.
            _transform = this as Transform ?? value.Transform;
        }
    }

    public Transform Transform => _transform;

    public World World => GameObject.World;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Called on a fresh copy after its fields were copied and re-pointed, so a component can
    /// deep-copy data it must not share with the original (a material, a buffer).
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>Clears what the engine keeps about this instance, so a copy starts unborn.</summary>
    internal virtual void ResetEngineState() => IsDestroyed = false;

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
