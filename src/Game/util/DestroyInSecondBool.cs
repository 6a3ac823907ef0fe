using Salon.Engine.Scene;

namespace Salon.Game.Util;

/// <summary>Destroys its object a set time after <see cref="StartDestroy"/>; tool effects retire this way.</summary>
public sealed class DestroyInSecondBool : Behaviour
{
    public bool startDestroy;
    public double startTime;
    public float timeToDestroy = 0.5f;

    /// <summary>Starts the count, or starts it over when it runs already.</summary>
    public void StartDestroy()
    {
        startTime = Time.Now;
        startDestroy = true;
    }

    protected override void Update()
    {
        if (startDestroy && timeToDestroy <= Time.Now - startTime) World.Destroy(GameObject);
    }
}
