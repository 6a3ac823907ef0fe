using System.Collections;
using System.Diagnostics;
using Salon.Engine.Scene;

namespace Salon.Engine.SceneLoading;

/// <summary>
/// A scene built ahead, a few of its steps each frame, under a holder that never wakes: none of
/// its objects is drawn, stepped or brought to life until it becomes the scene, when its roots
/// join the world in the order they were made.
/// </summary>
internal sealed class HeldBuild
{
    private readonly World _world;
    private readonly string _sceneName;
    private readonly GameObject _holder;
    private IEnumerator? _steps;

    public HeldBuild(World world, string sceneName, IEnumerable steps)
    {
        _world = world;
        _sceneName = sceneName;
        _holder = world.CreateHolder("held " + sceneName);
        _steps = steps.GetEnumerator();
    }

    public bool IsBuilt => _steps is null;

    /// <summary>
    /// Runs <paramref name="steps"/> steps, then more until <paramref name="budget"/> is spent, or
    /// until the build ends or a step asks for the next frame.
    /// </summary>
    public void Step(int steps, TimeSpan budget)
    {
        if (_steps is null) return;
        var spent = Stopwatch.StartNew();
        _world.HeldParent = _holder.Transform;
        try
        {
            do
            {
                if (!MoveNext() || _steps!.Current == SceneManager.NextFrame) return;
            }
            while (--steps > 0 || spent.Elapsed < budget);
        }
        finally
        {
            _world.HeldParent = null;
        }
    }

    public void Finish() => Step(1, TimeSpan.MaxValue);

    /// <summary>The scene's roots leave the holder for the world, each woken as it arrives.</summary>
    public void Activate()
    {
        using var roots = Snapshot.Of(_holder.Transform.Children);
        foreach (var root in roots.Items) root.SetParent(null, worldPositionStays: false);
    }

    /// <summary>Drops what was built, unwoken, so nothing of it is left or called.</summary>
    public void Abandon()
    {
        End();
        _world.DestroyNow(_holder);
    }

    // A faulting step ends the build where it stands, as a faulting build does at a switch.
    private bool MoveNext()
    {
        try
        {
            if (_steps!.MoveNext()) return true;
        }
        catch (Exception error)
        {
            _world.Log.Exception(error, $"building scene {_sceneName}");
        }
        End();
        return false;
    }

    private void End()
    {
        (_steps as IDisposable)?.Dispose();
        _steps = null;
    }
}
