using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// One recycled cell of the shop list. It keeps the card it last built and builds another only
/// when the row it is handed needs a different template.
/// </summary>
public sealed class ShopListCell : Component
{
    public string Template { get; private set; } = "";
    public Component? Card { get; private set; }

    /// <summary>The card for the template, reused when the cell already shows one of that template.</summary>
    public Component Use(string template, Func<GameObject, Component> build)
    {
        if (Card != null && Template == template) return Card;
        Card?.GameObject.Destroy();
        Template = template;
        Card = build(GameObject);
        return Card;
    }
}
