using Salon.Engine.Rendering;
using Salon.Engine.Scene;
using Salon.Game.Styling;

namespace Salon.Game.Tools;

/// <summary>
/// Shows one tool's picture on a comb follower while that tool is stroking with it; the wide
/// comb and the towel share a follower, and a follower left on by another tool stays unseen.
/// </summary>
public sealed class CombLook : Behaviour
{
    public CombController comb = null!;
    public SpriteRenderer picture = null!;
    public ControlerMode shownFor;

    protected override void Update() =>
        picture.enabled = comb.enabled && Zarni_GameManager.Instance!.mode == shownFor;
}
