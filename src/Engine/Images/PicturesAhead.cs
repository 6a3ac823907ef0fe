using System.Runtime.CompilerServices;
using Salon.Engine.Scene;
using Salon.Engine.SceneLoading;

namespace Salon.Engine.Images;

/// <summary>
/// Pictures a scene about to open will draw, for the renderer to upload a few a frame before
/// they are needed. They stay uploaded while wanted; released, what was never drawn is freed.
/// A scene switch releases them: the new scene then draws them, or they go.
/// </summary>
public sealed class PicturesAhead
{
    private readonly List<Texture2D> _wanted = new();

    public IReadOnlyList<Texture2D> Wanted => _wanted;

    /// <summary>Wants these pictures instead of those wanted before, each once.</summary>
    public void Want(IEnumerable<Texture2D> textures)
    {
        _wanted.Clear();
        foreach (var texture in textures)
            if (!_wanted.Contains(texture)) _wanted.Add(texture);
    }

    public void Release() => _wanted.Clear();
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
            return pictures;
        });
    }
}
