/*
 * Gives localisation tests a world to build in: a host that can load the game's texts, plus
 * helpers that add the manager, the text container and labels on demand. Nothing is created up
 * front, so each test chooses which parts exist and in what order.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Localisation;

namespace Salon.Game.Tests.Localisation;

/// <summary>A host with the game's texts and helpers that build the app shell, the container and localised labels.</summary>
internal sealed class LocalisedScene : IDisposable
{
    /// <summary>
    /// A host passed in is owned from here on: Dispose closes it too.
    /// </summary>
    public LocalisedScene(HeadlessHost? host = null) => Host = host ?? new HeadlessHost(typeof(Texts).Assembly);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose() => Host.Dispose();

    public GameManager CreateGameManager() => World.CreateObject("app").AddComponent<GameManager>();

    public GameTextsContainer CreateContainer() => World.CreateObject("texts").AddComponent<GameTextsContainer>();

    /// <summary>A label of text kind <typeparamref name="TText"/> under a parent box of 500 × 300.</summary>
    public SetText CreateLabel<TText>(string textCode, Action<SetText>? configure = null) where TText : Component, new()
    {
        var parent = World.CreateObject("box");
        parent.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 300f));
        // Kept inactive until the text code and the caller's settings are in place, so the label
        // first wakes with its final values.
        var obj = World.CreateObject("label", parent.Transform, active: false);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 120f));
        obj.AddComponent<TText>();
        var label = obj.AddComponent<SetText>();
        label.textCode = textCode;
        configure?.Invoke(label);
        obj.SetActive(true);
        return label;
    }

    /// <summary>
    /// The label must carry one of the two text kinds; the plain graphic is tried first.
    /// </summary>
    public static string Shown(SetText label) =>
        label.GetComponent<TextGraphic>()?.Text ?? label.GetComponent<RichTextMesh>()!.Text;
}
