namespace Salon.Engine.Animation;

/// <summary>The value of one animator parameter; which field counts depends on its type.</summary>
internal record struct ParameterValue(AnimatorParameterType Type)
{
    public bool Bool;
    public int Int;
    public float Float;
}
