/*
 * Selects whether a mask dab lowers alpha (Erase) or raises it (Restore).
 */
namespace Salon.Engine.Masks;

public enum ScratchMaskMode
{
    Erase = 0,
    Restore = 1,
}
