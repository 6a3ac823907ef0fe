using Salon.Engine.Scene;
using Salon.Game.Flow;

namespace Salon.Game.Localisation;

/// <summary>Loads the text table once and serves it to every localised label; the first living container is the one in use.</summary>
public sealed class GameTextsContainer : Behaviour
{
    public static GameTextsContainer? Instance;

    /// <summary>None when the table could not be built; the failure is logged once, here.</summary>
    public Texts? texts_;

    public LanguageCode language_;

    protected override void Awake()
    {
        if (Instance.IsLive()) return;
        Instance = this;
        texts_ = Texts.FromResources(World.Services.Resources.Load);
        if (GameManager.Instance.IsLive()) language_ = GameManager.Instance.language_;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
