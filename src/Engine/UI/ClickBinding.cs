using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>
/// Calls a method by name on a target behaviour when the button on this object is clicked.
/// The target is a field, so a copied template calls its own copy of the target.
/// </summary>
public sealed class ClickBinding : Behaviour
{
    public Behaviour? Target { get; set; }

    public string MethodName { get; set; } = "";

    /// <summary>An argument for methods that take one (a stage or tool number).</summary>
    public object? Argument { get; set; }

    protected internal override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Invoke);

    private void Invoke()
    {
        if (!Target.IsLive()) return;
        var method = MethodLookup.Find(Target.GetType(), MethodName, Argument)
                     ?? throw new MissingMethodException(Target.GetType().Name, MethodName);
        method.Invoke(Target, method.GetParameters().Length == 0 ? null : new[] { Argument });
    }
}
