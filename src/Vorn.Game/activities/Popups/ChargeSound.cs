namespace Vorn.GameCore;

/// <summary>The looping charge a bar plays while it fills: one at a time, and stopping twice is harmless.</summary>
public sealed class ChargeSound
{
    private int _serialId = -1;

    public void Start()
    {
        Stop();
        _serialId = TileEntry.Sound?.PlayUISound(GameConstants.Sounds.Charge, isLoop: true) ?? -1;
    }

    public void Stop()
    {
        if (_serialId < 0) return;
        TileEntry.Sound?.StopSound(_serialId);
        _serialId = -1;
    }
}
