namespace Salon.Engine.SceneLoading;

/// <summary>
/// A background scene load. Its progress holds at 0.9 until activation is allowed; the switch
/// then happens at the end of the frame and the progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private float _prepared;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0.9f * Volatile.Read(ref _prepared);

    internal Exception? Fault { get; set; }

    /// <summary>The scene being built ahead, for a scene built in steps.</summary>
    internal HeldBuild? Held { get; set; }

    internal bool IsReadyToActivate => AllowSceneActivation && Volatile.Read(ref _prepared) >= 1f;

    internal void ReportPrepared(float fraction) =>
        Volatile.Write(ref _prepared, Math.Clamp(fraction, 0f, 1f));

    internal void Complete() => IsDone = true;
}
