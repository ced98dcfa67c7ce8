namespace Vorn.GameCore;

/// <summary>Gold, gems and chapter stars.</summary>
public sealed class CurrencyManager
{
    /// <summary>The per-frame hook; balances need no ticking.</summary>
    public void OnUpdate()
    {
    }
}
