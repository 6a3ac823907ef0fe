namespace Salon.Game.Styling;

/// <summary>The salon tool; spelled with one "l" as the game always has.</summary>
public enum ControlerMode
{
    None = -1,
    Grow = 0,
    SlimComb = 1,
    WideComb = 2,
    Towel = 3,
    Soap = 4,
    WindBlow = 5,
    Water = 6,
    Cut = 7,
    CutToBase = 8,
    CutToBald = 9,
    Color = 10,
    HairStraightener = 11,
    HairCurler = 12,
}
