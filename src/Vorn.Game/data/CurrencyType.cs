/*
 * Each value is part of a balance's settings key, and value minus 1 indexes
 * GlobalConfig.InitedCurrency.
 */
namespace Vorn.GameCore;

public enum CurrencyType
{
    Gold = 1,
    Gem = 2,
    Star = 3,
}
