using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The celebration behind a won level's title, drawn from shapes: a fan of golden rays, a ring of
/// stars and falling confetti. Two named animations on one track: "open" bursts everything out
/// once, "idle" sways the rays gently and lets the stars twinkle for as long as it shows.
/// </summary>
public sealed class WinBurst : Component
{
    public const string OpenAnimation = "open";
    public const string IdleAnimation = "idle";
    public const float OpenSeconds = 0.8f;

    private const int RayCount = 14;
    private const float RayLength = 620;
    private const int StarCount = 7;
    private const int ConfettiCount = 18;
    private const float IdleSwayDegrees = 6f;
    private const float IdleSwaySpeed = 0.8f;

    private static readonly Color4 RayColor = new(1f, 0.86f, 0.35f, 0.32f);
    private static readonly Color4[] ConfettiColors =
    [
        Color4.FromRgb(0xFF5A6E), Color4.FromRgb(0x4FC3F7), Color4.FromRgb(0xFFD54F),
        Color4.FromRgb(0x81C784), Color4.FromRgb(0xBA68C8), Color4.FromRgb(0xFF8A3D),
    ];

    private readonly List<Transform> _stars = new();
    private readonly List<(Transform Bit, Vector2 From, Vector2 Drift)> _confetti = new();
    private readonly Queue<(string Name, bool Loop)> _queue = new();
    private Transform _rays = null!;
    private float _time;
    private bool _loop;

    /// <summary>The animation on track 0; empty before the first one is set.</summary>
    public string CurrentAnimation { get; private set; } = "";

    public bool IsLooping => _loop;

    /// <summary>Builds the burst under the parent, centred where the title sits.</summary>
    public static WinBurst Create(GameObject parent, string name)
    {
        var root = parent.CreateChild(name);
        root.Transform.Size = new Vector2(RayLength * 2, RayLength);
        var rays = root.CreateChild("Rays");
        for (var i = 0; i < RayCount; i++)
        {
            // Each ray is a thin wedge-like bar pivoted at the burst's centre.
            var ray = rays.CreateChild("Ray" + i);
            ray.Transform.Pivot = new Vector2(0.5f, 0f);
            ray.Transform.Size = new Vector2(i % 2 == 0 ? 70 : 44, RayLength * (i % 2 == 0 ? 1f : 0.8f));
            // A fan upwards only, so the rays stay above the panel and never cross the rewards.
            ray.Transform.LocalRotation = -85f + 170f * i / (RayCount - 1);
            var image = ray.AddComponent<Image>();
            image.Color = RayColor;
            image.CornerRadius = 22;
        }
        var burst = root.AddComponent<WinBurst>();
        burst._rays = rays.Transform;
        for (var i = 0; i < StarCount; i++)
        {
            var star = CommonArt.Add(root, "Star" + i, CommonArt.StarIcon, new Vector2(i % 2 == 0 ? 96 : 64));
            star.Fit = ImageFit.PreserveAspect;
            var angle = MathF.PI * (0.08f + 0.84f * i / (StarCount - 1));
            star.Transform.AnchoredPosition = new Vector2(MathF.Cos(angle) * 430, MathF.Sin(angle) * 210 + 40);
            burst._stars.Add(star.Transform);
        }
        var random = new Random(7);
        for (var i = 0; i < ConfettiCount; i++)
        {
            var bit = root.CreateChild("Confetti" + i);
            bit.Transform.Size = new Vector2(18 + random.Next(14), 10 + random.Next(8));
            bit.Transform.LocalRotation = random.Next(360);
            var image = bit.AddComponent<Image>();
            image.Color = ConfettiColors[i % ConfettiColors.Length];
            image.CornerRadius = 3;
            var from = new Vector2(-470 + 940f * i / (ConfettiCount - 1), 260 + random.Next(120));
            var drift = new Vector2(random.Next(-60, 60), -(60 + random.Next(80)));
            burst._confetti.Add((bit.Transform, from, drift));
        }
        burst.Pose(0);
        return burst;
    }

    /// <summary>Starts an animation on the track now, dropping what was queued.</summary>
    public void SetAnimation(int track, string animation, bool loop)
    {
        CheckTrack(track);
        _queue.Clear();
        Begin(animation, loop);
    }

    /// <summary>Queues an animation after the current one ends; a looping current one never ends.</summary>
    public void AddAnimation(int track, string animation, bool loop, float delay)
    {
        CheckTrack(track);
        if (delay != 0) throw new NotSupportedException("The win burst plays its queued animation without a delay.");
        _queue.Enqueue((animation, loop));
    }

    protected override void Update()
    {
        if (CurrentAnimation.Length == 0) return;
        // Real time: the celebration also plays while the game underneath is paused.
        _time += Engine.Time.UnscaledDeltaTime;
        if (CurrentAnimation == OpenAnimation && !_loop && _time >= OpenSeconds && _queue.TryDequeue(out var next))
            Begin(next.Name, next.Loop);
        Pose(_time);
    }

    private void Begin(string animation, bool loop)
    {
        if (animation is not (OpenAnimation or IdleAnimation))
            throw new ArgumentException($"The win burst has no animation '{animation}'.", nameof(animation));
        CurrentAnimation = animation;
        _loop = loop;
        _time = 0;
        Pose(0);
    }

    private void Pose(float t)
    {
        if (CurrentAnimation == IdleAnimation)
        {
            _rays.LocalScale = Vector2.One;
            _rays.LocalRotation = MathF.Sin(t * IdleSwaySpeed) * IdleSwayDegrees;
            for (var i = 0; i < _stars.Count; i++)
                _stars[i].LocalScale = new Vector2(1f + 0.12f * MathF.Sin(t * 3f + i * 1.3f));
            for (var i = 0; i < _confetti.Count; i++)
            {
                _confetti[i].Bit.AnchoredPosition = ConfettiAt(i, t);
                _confetti[i].Bit.LocalRotation = (i * 47 + t * 120 * (i % 2 == 0 ? 1 : -1)) % 360;
            }
            return;
        }
        // "open": everything springs out from the centre with a small overshoot.
        var p = Math.Clamp(t / OpenSeconds, 0f, 1f);
        var spring = 1f + 1.7f * MathF.Pow(p - 1f, 3) + 0.7f * MathF.Pow(p - 1f, 2);
        _rays.LocalScale = new Vector2(spring);
        _rays.LocalRotation = 0;
        for (var i = 0; i < _stars.Count; i++)
        {
            var delay = i * 0.05f;
            var q = Math.Clamp((t - delay) / (OpenSeconds - delay), 0f, 1f);
            _stars[i].LocalScale = new Vector2(1f + 1.7f * MathF.Pow(q - 1f, 3) + 0.7f * MathF.Pow(q - 1f, 2));
        }
        // Out to where "idle" picks them up, so the hand-over does not jump.
        for (var i = 0; i < _confetti.Count; i++) _confetti[i].Bit.AnchoredPosition = ConfettiAt(i, 0) * spring;
    }

    /// <summary>Each bit of confetti drifts down and starts again from the top, out of step with the others.</summary>
    private Vector2 ConfettiAt(int i, float t)
    {
        var (_, from, drift) = _confetti[i];
        var phase = (t * 0.35f + i * 0.137f) % 1f;
        return from + drift * phase * 2.2f + new Vector2(MathF.Sin(t * 2f + i) * 18, 0);
    }

    private static void CheckTrack(int track)
    {
        if (track != 0) throw new ArgumentOutOfRangeException(nameof(track), track, "The win burst has one track, 0.");
    }
}
