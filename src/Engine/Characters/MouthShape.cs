/*
 * Keys a skin's mouth sprites; the current pose picks one.
 */
namespace Salon.Engine.Characters;

public enum MouthShape
{
    Smile,
    O,
    Laugh,
    Surprise,
    Sleepy,
}
