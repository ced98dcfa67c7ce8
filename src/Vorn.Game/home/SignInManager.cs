namespace Vorn.GameCore;

/// <summary>The daily sign-in track and its play-time count.</summary>
public sealed class SignInManager
{
    public void StartPlayTimer()
    {
    }

    public void OnPauseChanged(bool paused)
    {
    }

    public void SavePlayTime()
    {
    }
}
