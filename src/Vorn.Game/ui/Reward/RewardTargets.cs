using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>
/// Where rewards fly on the screen a reward popup covers: the gold bar, the gem bar (the last of
/// each found in the scene) and the home screen's start-level button, each absent elsewhere.
/// </summary>
public sealed class RewardTargets
{
    public const string StartButtonTag = "LevelStartButton";
    public const string StartButtonFace = "Button";
    public const int HitEffectOffset = 999;
    public const float PunchStrength = 0.1f;
    public const float PunchSeconds = 0.1f;

    private Tween? _punch;

    public CurrencyBar? GoldBar { get; private set; }
    public CurrencyBar? GemBar { get; private set; }

    /// <summary>The tagged start-level button; its own rectangle is what punches.</summary>
    public GameObject? StartButton { get; private set; }

    /// <summary>The button's face, what items fly into: its "Button" child, or the button itself.</summary>
    public Transform? Face { get; private set; }

    /// <summary>
    /// Sends an item that is neither gold nor gems to the start button, which bursts as it lands;
    /// where there is no start button the cell shrinks away.
    /// </summary>
    public void FlyToStartButton(ItemAward cell, Action onArrived)
    {
        if (Face is not { } face)
        {
            cell.ScaleOut(onArrived);
            return;
        }
        cell.FlyTo(face.Position3, () =>
        {
            BurstStartButton();
            onArrived();
        });
    }

    public void Find(GameEngine engine)
    {
        GoldBar = GemBar = null;
        foreach (var bar in engine.Scene.FindObjectsOfType<CurrencyBar>())
        {
            if (bar.GetCurrencyType() == CurrencyType.Gold) GoldBar = bar;
            else if (bar.GetCurrencyType() == CurrencyType.Gem) GemBar = bar;
        }
        StartButton = engine.Scene.FindWithTag(StartButtonTag);
        Face = StartButton == null ? null : StartButton.Transform.Find(StartButtonFace) ?? StartButton.Transform;
    }

    /// <summary>An item landed in the start-level button: a burst on its face, a sound, a buzz and a punch.</summary>
    public void BurstStartButton()
    {
        if (StartButton is not { IsDestroyed: false } button || Face == null) return;
        TileEntry.Effect?.ShowHitEffect(Face.Position3, HitEffectOffset);
        RewardFlights.PlayRandom(GameConstants.Sounds.ItemInFormat);
        RewardFlights.VibrateShort();
        // Finished rather than cut, so the next punch starts from the button's rest scale.
        _punch?.Kill(complete: true);
        _punch = button.Engine.Tweens.PunchScale(button.Transform, new Vector2(PunchStrength), PunchSeconds, vibrato: 1, elasticity: 1f).SetUpdate(true);
    }

    /// <summary>
    /// What a flight cut short would have shown when it landed, so the bars do not stay behind
    /// (or keep a pending part) when a popup closes mid-flight.
    /// </summary>
    public void Settle(RewardItem reward)
    {
        switch (reward.Kind)
        {
            case RewardKind.Gold: GoldBar?.Add(reward.Count, withEffect: false); break;
            case RewardKind.Gem: GemBar?.Add(reward.Count, withEffect: false); break;
        }
    }
}

/// <summary>The coin shower and the small sounds and buzzes of the reward flights.</summary>
public static class RewardFlights
{
    public const int CoinCount = 10;
    public const float CoinScale = 0.51f;
    public const float TextDrop = 0.2f;
    public const float TextRise = 0.8f;
    public const float TextFadeIn = 0.5f;
    public const float TextFadeOut = 2f;
    public const float TextRiseSeconds = 2.5f;

    /// <summary>
    /// Sprays ten coins from the start into the gold bar; the bar counts nine steps of count ÷ 10
    /// as pending and lands on the whole count with the last coin, which also calls the completion.
    /// The routine ends with the fly effect's.
    /// </summary>
    public static IEnumerator GoldFly(FlyObjectEffect effect, Label text, CurrencyBar? goldBar, Vector3 start, Vector3 target, int count, Action? completion)
    {
        var tweens = effect.Engine.Tweens;
        PlayUISound(GameConstants.Sounds.GoldExplode);
        text.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", count);
        var unit = FlyObjectEffect.DesignUnit;
        text.Transform.Position = new Vector2(start.X, start.Y - TextDrop * unit);
        if (text.GetComponent<AlphaGroup>() is { } group)
        {
            tweens.Kill(group);
            tweens.Kill(text.Transform);
            var sequence = tweens.Sequence(group);
            sequence.Append(tweens.Fade(group, 1f, TextFadeIn)).Append(tweens.Fade(group, 0f, TextFadeOut));
            sequence.Insert(0, tweens.MoveY(text.Transform, start.Y + TextRise * unit, TextRiseSeconds));
            sequence.SetUpdate(true);
        }
        var step = count / CoinCount;
        yield return effect.Fly(CoinCount, null, isLast =>
        {
            PlayRandom(GameConstants.Sounds.GoldInFormat);
            VibrateShort();
            if (!isLast)
            {
                goldBar?.AddPending(step, withEffect: true);
                return;
            }
            goldBar?.Add(count, withEffect: false);
            completion?.Invoke();
        }, start, target, new Vector3(CoinScale), new Vector3(CoinScale));
    }

    public static void PlayUISound(string name) => TileEntry.Sound?.PlayUISound(name);

    /// <summary>One of the numbered variants 1 to 3 of a sound.</summary>
    public static void PlayRandom(string format) =>
        PlayUISound(string.Format(CultureInfo.InvariantCulture, format, GameEngine.Current.Random.Range(1, 4)));

    // The haptics helper has one pulse, already short; a landing uses the same.
    public static void VibrateShort() => HapticFeedback.Vibrate();
}
