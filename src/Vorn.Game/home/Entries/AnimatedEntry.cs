using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>An entry whose static icon gives way to a played animation when the home screen has settled.</summary>
public abstract class AnimatedEntry : HomeEntry
{
    private GameObject _icon = null!;
    private EntryAnim _animationEntrance = null!;

    public GameObject Icon => _icon;
    public EntryAnim EntranceAnim => _animationEntrance;

    protected override void Bind()
    {
        _icon = Child(IconPath).GameObject;
        _animationEntrance = Child(AnimPath).GameObject.GetComponent<EntryAnim>()
            ?? throw new InvalidOperationException($"The home entry '{GameObject.Name}' needs an entry animation on '{AnimPath}'.");
    }

    protected override void OnEnable() => ShowStaticIcon();

    /// <summary>Hides the static icon and plays the animation in its place.</summary>
    public void PlayEntranceAnim() => EntranceAnims.Play(_icon, _animationEntrance);

    protected void ShowStaticIcon() => EntranceAnims.ShowStatic(_icon, _animationEntrance);
}

/// <summary>The entrance animation's swap shared by the entries and the star box.</summary>
public static class EntranceAnims
{
    public static void Play(GameObject icon, EntryAnim anim)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(anim);
        icon.SetActive(false);
        anim.GameObject.SetActive(true);
        anim.Play();
    }

    public static void ShowStatic(GameObject icon, EntryAnim anim)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(anim);
        icon.SetActive(true);
        anim.GameObject.SetActive(false);
    }
}
