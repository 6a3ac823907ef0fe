using System.Runtime.CompilerServices;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;

namespace Salon.Engine.Images;

/// <summary>
/// Pictures a scene about to open will draw, for the renderer to upload a few a frame before
/// they are needed. They are gathered one a frame (finding one may mean measuring its drawing),
/// stay uploaded while wanted and, released, are freed if nothing draws them. A scene switch
/// releases them: the new scene then draws them, or they go.
/// </summary>
public sealed class PicturesAhead
{
    private readonly List<Texture2D> _wanted = new();
    private IEnumerator<Texture2D>? _gathering;

    /// <summary>The pictures gathered so far, each once.</summary>
    public IReadOnlyList<Texture2D> Wanted => _wanted;

    /// <summary>Wants these pictures instead of those wanted before; they are gathered from the next frame on.</summary>
    public void Want(IEnumerable<Texture2D> textures)
    {
        Release();
        _gathering = textures.GetEnumerator();
    }

    public void Release()
    {
        _wanted.Clear();
        _gathering?.Dispose();
        _gathering = null;
    }

    /// <summary>Gathers one more wanted picture, if any are left.</summary>
    internal void GatherOne()
    {
        if (_gathering is null) return;
        if (!_gathering.MoveNext())
        {
            _gathering.Dispose();
            _gathering = null;
            return;
        }
        if (!_wanted.Contains(_gathering.Current)) _wanted.Add(_gathering.Current);
    }
}

public static class WorldPicturesAhead
{
    private static readonly ConditionalWeakTable<World, PicturesAhead> Lists = new();

    extension(World world)
    {
        /// <summary>Pictures to have on the GPU before the scene that draws them opens.</summary>
        public PicturesAhead PicturesAhead => Lists.GetValue(world, static w =>
        {
            var pictures = new PicturesAhead();
            w.Scenes.SceneCleared += pictures.Release;
            w.System<Gathering>();
            return pictures;
        });
    }

    private sealed class Gathering : FrameSystem
    {
        public override FramePhase Phase => FramePhase.Late;

        public override void Step() => World.PicturesAhead.GatherOne();
    }
}
