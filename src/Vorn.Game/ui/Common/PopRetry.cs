using System.Numerics;

namespace Vorn.GameCore;

/// <summary>What a retry popup says and what its button does again.</summary>
public class RetryPopupParams : PopupParams
{
    /// <summary>Already localised; the general load-failure message when unset.</summary>
    public string? text;

    public Action? onRetry;
}

/// <summary>
/// Says that something the game needs could not be had and offers to try again. It cannot be
/// closed otherwise: the flow waits on it, so the only way on is the retry.
/// </summary>
public sealed class PopRetry : BasePopup
{
    public const string PopupName = "Common/RetryPopup";

    private RetryPopupParams? _params;
    private Vorn.Engine.Label _message = null!;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(920, 720), CommonTexts.Get(CommonTexts.RetryTitle), closeButton: false);
        frame.AddIcon("Icon", "UI/Icons/NoNetwork", 200, 170);
        _message = frame.AddMessage("Tips", "", new Vector2(810, 220), -40);
        frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(CommonTexts.RetryButton), new Vector2(460, 150), -240).Clicked += Retry;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as RetryPopupParams;
        _message.Text = _params?.text ?? CommonTexts.Get(CommonTexts.RetryLoadFailed);
    }

    /// <summary>The back key must not dismiss it: nothing would go on.</summary>
    public override void Close()
    {
        if (_params?.onRetry != null && !IsClosing && !_retrying) return;
        base.Close();
    }

    private bool _retrying;

    public void Retry()
    {
        if (IsClosing) return;
        _retrying = true;
        var retry = _params?.onRetry;
        base.Close();
        _retrying = false;
        retry?.Invoke();
    }
}
