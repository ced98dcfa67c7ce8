using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>Lifts the bottom edge of a container by the banner's height while the bottom banner shows.</summary>
public sealed class BannerFitter : Component
{
    private static readonly int[] EventIds = [BannerLoadedEventArgs.EventId, AdEventArgs.EventId, ShopMessageEventArgs.EventId];

    private Transform? _container;
    private Vector2 _authoredOffset;
    private bool _subscribed;

    /// <summary>The area to shrink; its bottom-left offset as given now is the one without a banner.</summary>
    public Transform? Container
    {
        get => _container;
        set
        {
            _container = value;
            if (value != null) _authoredOffset = CommonUtility.GetOffsetMin(value);
            if (IsActiveAndEnabled) Fit();
        }
    }

    /// <summary>The banner's height in canvas units.</summary>
    public float BannerHeight { get; set; } = 130;

    public float GetBannerHeight() => BannerHeight;

    public void Fit()
    {
        if (_container == null) return;
        var banner = TileEntry.Ad is { IsBannerShowing: true };
        CommonUtility.SetOffsetMin(_container, banner ? _authoredOffset + new Vector2(0, BannerHeight) : _authoredOffset);
    }

    protected override void OnEnable()
    {
        if (TileEntry.Event is { } events)
        {
            foreach (var id in EventIds) events.Subscribe(id, OnBannerMayHaveChanged);
            _subscribed = true;
        }
        Fit();
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (TileEntry.Event is { } events)
            foreach (var id in EventIds) events.Unsubscribe(id, OnBannerMayHaveChanged);
    }

    protected override bool WantsUpdate => false;

    private void OnBannerMayHaveChanged(object? sender, GameEventArgs e) => Fit();
}
