/*
 * Builds the smallest world in which a HairController can run: a host, an event hub and a manager
 * holding two colours and two curl types. Tests create strands through Strand, then steer them by
 * setting the manager's mode and stepping the host. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Images;
using Salon.Engine.Mathematics;
using Salon.Engine.Rendering;
using Salon.Game.Hair;
using Salon.Game.Styling;

namespace Salon.Game.Tests.Hair;

/// <summary>Bare strands with an event hub and a salon manager that is never started.</summary>
internal sealed class StrandFixture : IDisposable
{
    public StrandFixture()
    {
        Host.World.CreateObject("EventManager").AddComponent<EventManager>();
        // Created on an inactive object, so its start-up code does not run; that is why Instance
        // is assigned by hand below.
        Manager = Host.World.CreateObject("manager", active: false).AddComponent<Zarni_GameManager>();
        Zarni_GameManager.Instance = Manager;
        Manager.selectedColorList = [new Color(0.4f, 0.2f, 0.6f, 1f), new Color(1f, 0.2f, 0.4f, 0.8f)];
        // Entries pair up by index with the dry colours above, so both lists need the same length.
        Manager.selectedWetColorList = [new Color(0.34f, 0.17f, 0.51f, 1f), new Color(0.85f, 0.17f, 0.34f, 1f)];
        Manager.hairTypeList = [Curl("straight"), Curl("curly")];
    }

    public HeadlessHost Host { get; } = new();

    public Zarni_GameManager Manager { get; }

    /// <summary>A strand whose anchor sits at <paramref name="root"/>, laid straight down.</summary>
    public HairController Strand(Vector3 root, float length = 4f, int points = 9)
    {
        var node = Host.World.CreateObject("strand");
        node.Transform.Position = root;
        var anchor = Host.World.CreateObject("anchor", node.Transform);
        var hair = node.AddComponent<HairController>();
        hair.lineRend = node.AddComponent<LineRenderer>();
        hair.targetDir = anchor.Transform;
        hair.vertexCount = points;
        hair.currentDist = length;
        // Comes last because the layout depends on the line, anchor, point count and length set
        // above.
        hair.SetupTestMode();
        return hair;
    }

    private static Sprite Curl(string name) => Sprite.Create(new Texture2D(4, 4) { Name = name });

    public void Dispose() => Host.Dispose();
}
