using System.Numerics;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>
/// A foam cloud left by the soap: it rides on its strand point while a tool is in use, fades by
/// itself after a while, and when rinsed falls wobbling while it fades at once.
/// </summary>
public sealed class SoapCloud : Behaviour
{
    public float timeToStartFade = 10f;
    public double soapStartTimeToFade;
    public float soapFallSpeed;
    public bool forceFall;
    public bool forceFade;
    public SpriteRenderer sr = null!;
    public float fadeSpeed;
    public HairController jointedHair = null!;
    public Vector3 distanceFromJoint;
    public int joint;

    protected override void Awake()
    {
        soapStartTimeToFade = Time.Now;
        Transform.Rotation = World.Random.Range(0f, 360f);
        sr.FlipX = World.Random.Value < 0.5f;
        sr.FlipY = World.Random.Value < 0.5f;
    }

    protected override void Update()
    {
        var fading = true;
        if (!forceFade)
        {
            if (!forceFall && Zarni_GameManager.Instance!.mode != ControlerMode.None)
                Transform.Position = jointedHair.segmentPoses[joint] + distanceFromJoint;
            fading = timeToStartFade <= Time.Now - soapStartTimeToFade;
        }
        if (fading) Fade();
        if (forceFall)
        {
            var dt = Time.Delta;
            Transform.Position += new Vector3(-(float)Math.Sin(10.0 * Time.Now) * dt, -soapFallSpeed * dt, 0f);
        }
    }

    private void Fade()
    {
        var colour = sr.Color;
        var alpha = Smoothing.SmoothDamp(colour.A, 0f, ref fadeSpeed, 0.5f, Time.Delta);
        sr.Color = colour.WithAlpha(alpha);
        if (alpha < 0.01f) World.Destroy(GameObject);
    }
}
