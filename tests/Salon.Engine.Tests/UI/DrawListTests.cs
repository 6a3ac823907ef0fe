/*
 * Checks what DrawList.Collect gathers from a world and in which order. One test covers world
 * renderers, sorted by layer, then order, then place in the scene. The other covers canvases, each
 * listed with its own graphics, and the count of particle emitters. Objects are created in an
 * order unlike the expected one, so a list left unsorted would fail.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Particles;
using Salon.Engine.Rendering;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void WorldRenderersSortByLayerThenOrderAndTiesKeepSceneOrder()
    {
        var world = _host.World;
        SpriteRenderer Add(string name, int layer, int order)
        {
            var r = world.CreateObject(name).AddComponent<SpriteRenderer>();
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }
        var hair = Add("hair", SortingLayers.Hair, 0);
        var face = Add("face", SortingLayers.Character, 5);
        // The highest order of all, yet expected first: the layer is compared before the order.
        var backdrop = Add("backdrop", SortingLayers.Background, 99);
        // Ties with face on both layer and order, so only having been created later puts it
        // behind.
        var eyes = Add("eyes", SortingLayers.Character, 5);
        var hidden = Add("hidden", SortingLayers.Default, 0);
        // An inactive object must be missing from the list altogether.
        hidden.GameObject.SetActive(false);

        var list = new DrawList();
        list.Collect(world);

        Assert.Equal(new Renderer[] { backdrop, face, eyes, hair }, list.Renderers);
    }

    [Fact]
    public void CanvasesSortByOrderAndANestedCanvasDrawsItsOwnGraphics()
    {
        var world = _host.World;
        var front = world.CreateObject("front").AddComponent<Canvas>();
        front.SortingOrder = 5;
        // Keeps its default order, which must sort below front's 5 although it is created later.
        var back = world.CreateObject("back").AddComponent<Canvas>();
        var toolbar = world.CreateObject("toolbar", back.Transform).AddComponent<Image>();
        // A canvas inside a canvas gets its own entry and sorts by its own order: 10 puts it after
        // front, not next to its parent.
        var card = world.CreateObject("card", back.Transform).AddComponent<Canvas>();
        card.SortingOrder = 10;
        var photo = world.CreateObject("photo", card.Transform).AddComponent<Image>();
        var label = world.CreateObject("label", front.Transform).AddComponent<TextLabel>();
        world.CreateObject("burst").AddComponent<ParticleEmitter>();

        var list = new DrawList();
        list.Collect(world);

        Assert.Equal(new[] { back, front, card }, list.Canvases.Select(c => c.Canvas));
        // Only toolbar: photo also lies beneath back, but belongs to card, its nearest canvas.
        Assert.Equal(new Graphic[] { toolbar }, list.Canvases[0].Graphics);
        Assert.Equal(new Graphic[] { label }, list.Canvases[1].Graphics);
        Assert.Equal(new Graphic[] { photo }, list.Canvases[2].Graphics);
        Assert.Equal(1, list.EmitterCount);
    }

    public void Dispose() => _host.Dispose();
}
