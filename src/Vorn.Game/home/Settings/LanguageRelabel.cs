using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Puts a new language into the texts already on screen: screens set their texts from the
/// dictionary when they are built, and each such label keeps the key (and the values filled in)
/// it was set with, so after a switch it is looked up again by that key. A text that is no
/// dictionary text (a number, a name) has no key and is left alone.
/// </summary>
public static class LanguageRelabel
{

    /// <summary>Every keyed text in the scene, shown or hidden, and every text field's hint; returns how many texts changed.</summary>
    public static int Apply(SceneGraph scene, LocalizationComponent now)
    {
        var labels = new List<Label>();
        var fields = new List<Vorn.Engine.UI.InputField>();
        var changed = 0;
        foreach (var root in scene.Roots.ToArray())
        {
            labels.Clear();
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                if (label.Content.Key == null) continue;
                var text = CommonTexts.Relocalize(label.Content, now);
                if (text.Value != label.Text) changed++;
                label.Content = text;
            }
            fields.Clear();
            root.GetComponentsInChildren(fields, includeInactive: true);
            foreach (var field in fields) field.Placeholder = CommonTexts.Relocalize(field.Placeholder, now);
        }
        return changed;
    }
}
