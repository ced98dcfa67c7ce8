using System.Globalization;

namespace Vorn.Desktop;

/// <summary>Turns the user's interface culture into the language name the game uses.</summary>
internal static class SystemLanguageMap
{
    public static string FromCulture(CultureInfo culture)
    {
        // Walk up to the neutral culture ("zh-Hant-TW" -> "zh-Hant" -> "zh") so scripts are seen before plain "zh".
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO": return "ChineseTraditional";
                case "zh-Hans" or "zh-CN" or "zh-SG" or "zh": return "ChineseSimplified";
                case "ja": return "Japanese";
                case "ko": return "Korean";
                case "de": return "German";
                case "fr": return "French";
                case "es": return "Spanish";
                case "pt": return "PortuguesePortugal";
                case "ru": return "Russian";
            }
        }
        return "English";
    }
}
