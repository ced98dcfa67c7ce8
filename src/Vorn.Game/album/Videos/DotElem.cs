/*
 * Builds a round dot from two stacked panels of equal size and switches the second one on or off,
 * so the selection is held only in that child's active state.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>One page dot; its highlight shows on the page in view.</summary>
public sealed class DotElem : Component
{
    public const float Size = 30;

    private GameObject _selectedImg = null!;

    public bool IsSelected => _selectedImg.ActiveSelf;

    protected override bool WantsUpdate => false;

    public static DotElem Create(GameObject parent, string name)
    {
        // A corner radius of half the size, 15 for 30, turns the square panel into a circle.
        var dot = Ui.Panel(parent, new Vector2(Size), EliteVideoLayout.DotColor, Size / 2);
        dot.GameObject.Name = name;
        var selected = Ui.Panel(dot.GameObject, new Vector2(Size), EliteVideoLayout.SelectedDotColor, Size / 2);
        selected.GameObject.Name = "Selected";
        var elem = dot.GameObject.AddComponent<DotElem>();
        elem._selectedImg = selected.GameObject;
        selected.GameObject.SetActive(false);
        return elem;
    }

    public void SetSelected(bool selected) => _selectedImg.SetActive(selected);
}
