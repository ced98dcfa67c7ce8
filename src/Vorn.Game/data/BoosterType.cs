/*
 * Numbers the boosters; 1 to 4 match BoosterConfig's Type column.
 */
namespace Vorn.GameCore;

public enum BoosterType
{
    None = 0,
    Undo = 1,
    Eliminate = 2,
    Shuffle = 3,
    ExtraSlot = 4,
}
