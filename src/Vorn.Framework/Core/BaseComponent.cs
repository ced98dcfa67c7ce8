using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// Global engine settings (frame rate, game speed) and the heartbeat of the framework: its
/// engine update runs the framework update before any game behaviour of the frame.
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    private float _gameSpeedBeforePause = 1f;

    public override int ExecutionOrder => -1000;

    public int FrameRate
    {
        get => Engine.TargetFrameRate;
        set => Engine.TargetFrameRate = value;
    }

    public float GameSpeed
    {
        get => Engine.Time.TimeScale;
        set => Engine.Time.TimeScale = Math.Max(0f, value);
    }

    public bool IsGamePaused => GameSpeed <= 0f;

    public void PauseGame()
    {
        if (IsGamePaused) return;
        _gameSpeedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (IsGamePaused) GameSpeed = _gameSpeedBeforePause;
    }

    public void ResetNormalGameSpeed() => GameSpeed = 1f;

    protected override void Update() =>
        FrameworkRegistry.UpdateAll(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
}
