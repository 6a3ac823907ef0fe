/*
 * Checks damped smoothing for single numbers, 2D and 3D points: one step against a value worked
 * out by hand, then the rule that a value never passes its target. The caller owns the velocity
 * and passes it by reference to each step, so the repeated calls carry their motion forward.
 */
using System.Numerics;
using Salon.Engine.Mathematics;

namespace Salon.Engine.Tests.Mathematics;

public class SmoothingTests
{
    [Fact]
    public void OneStepMatchesTheHandComputedValue()
    {
        // T = 0.5, dt = 0.1: omega = 4, x = 0.4, decay = 1 / (1 + 0.4 + 0.0768 + 0.01504) = 0.670314...
        // change = 10, temp = 40 * 0.1 = 4, v = (0 - 16) * decay, result = (10 + 4) * decay
        var velocity = 0f;
        var result = Smoothing.SmoothDamp(0f, 10f, ref velocity, 0.5f, 0.1f);
        var decay = 1f / 1.49184f;
        Assert.Equal(10f - 14f * decay, result, 4);
        Assert.Equal(16f * decay, velocity, 4);
    }

    /// <summary>
    /// The cases cover moving up, moving down with a frame far longer than the smooth time, and a
    /// smooth time of zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.05f, 1f / 60f)]
    [InlineData(5f, -3f, 0.001f, 0.2f)]
    [InlineData(-2f, 2f, 0f, 0.5f)]
    public void NeverPassesTheTarget(float start, float target, float smoothTime, float dt)
    {
        var value = start;
        var velocity = 0f;
        // Mirrors the number on the y axis, so the point moves diagonally and has no single axis
        // to compare.
        var point = new Vector3(start, -start, 0);
        var pointVelocity = Vector3.Zero;
        var goal = new Vector3(target, -target, 0);
        for (var i = 0; i < 200; i++)
        {
            value = Smoothing.SmoothDamp(value, target, ref velocity, smoothTime, dt);
            point = Smoothing.SmoothDamp(point, goal, ref pointVelocity, smoothTime, dt);
            Assert.True(target > start ? value <= target : value >= target, $"overshot to {value}");
            // The dot product turns positive once the point lies beyond the goal along the way
            // travelled: for travel (1, -1), being (0.1, -0.1) past it gives 0.2.
            Assert.True(Vector3.Dot(goal - new Vector3(start, -start, 0), point - goal) <= 0f, $"overshot to {point}");
        }
        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void AnOvershootSnapsToTheTargetAndStops()
    {
        // Left alone, this speed would carry the step to about 2.03, past the target at 1, so the
        // result must be the target itself with no speed left to swing on.
        var velocity = new Vector2(100f, 0f);
        var result = Smoothing.SmoothDamp(new Vector2(0f, 0f), new Vector2(1f, 0f), ref velocity, 0.1f, 0.1f);
        Assert.Equal(new Vector2(1f, 0f), result);
        Assert.Equal(Vector2.Zero, velocity);
    }
}
