using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Asks the player to rate the game. The rate button closes and asks for the review prompt;
/// every way of closing tells the opener through the record's onClosed.
/// </summary>
public sealed class PopGrade : BasePopup
{
    public const string PopupName = "EvaluatePopup";
    private const int StarCount = 5;

    private PopupParams? _params;

    public PopupParams? Params => _params;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(940, 920), CommonTexts.Get(CommonTexts.EvaluateTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        AddStars(frame.Container.GameObject);
        frame.AddMessage("Tips", CommonTexts.Get(CommonTexts.EvaluateTips), new Vector2(830, 240), -60);
        var rate = frame.AddButton("RateButton", ButtonStyle.Orange, CommonTexts.Get(CommonTexts.EvaluateRate), new Vector2(480, 150), -320);
        rate.Clicked += OnRateBtnClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as PopupParams;
    }

    public void OnRateBtnClicked()
    {
        if (IsClosing) return;
        TileEntry.Feedback?.RequestReview();
        Close();
    }

    public override void Close()
    {
        // Only the close that is carried out tells the opener; a second request while closing is dropped.
        var accepted = !IsClosing;
        base.Close();
        if (accepted) _params?.onClosed?.Invoke();
    }

    private static void AddStars(GameObject panel)
    {
        const float size = 120;
        var row = panel.CreateChild("Stars");
        row.Transform.Size = new Vector2(StarCount * size, size);
        row.Transform.AnchoredPosition = new Vector2(0, 190);
        for (var i = 0; i < StarCount; i++)
        {
            var star = CommonArt.Add(row, "Star" + (i + 1), CommonArt.StarIcon, new Vector2(size));
            star.Fit = ImageFit.PreserveAspect;
            star.Transform.AnchoredPosition = new Vector2((i - (StarCount - 1) / 2f) * size, ((StarCount - 1) / 2f - MathF.Abs(i - (StarCount - 1) / 2f)) * 14);
        }
    }
}
