/*
 * Supplies xunit theory rows that pair a language name with a line of text in that language, so
 * one test body can run once per row.
 */
namespace Vorn.Desktop.Tests;

/// <summary>One greeting-like line per language the game ships, using each script's own letters and marks.</summary>
public static class SampleLines
{
    /// <summary>
    /// Name first, text second: a theory fed from here needs two string parameters in that order.
    /// </summary>
    public static readonly TheoryData<string, string> All = new()
    {
        { "English", "Welcome back! Ready for today's puzzle?" },
        { "ChineseSimplified", "欢迎回来！准备好今天的谜题了吗？" },
        { "ChineseTraditional", "歡迎回來！準備好今天的謎題了嗎？" },
        { "Japanese", "おかえりなさい！今日のパズルに挑戦しよう。" },
        { "Korean", "다시 오신 것을 환영합니다! 오늘의 퍼즐을 풀어 보세요." },
        { "German", "Willkommen zurück! Schöne Grüße und viel Spaß beim Rätseln." },
        { "French", "Bienvenue ! Prêt à relever le défi ? Ça commence, élève." },
        { "Spanish", "¡Bienvenido de nuevo! ¿Listo para el desafío de mañana?" },
        { "PortuguesePortugal", "Bem-vindo de volta! Vamos começar a missão? Não desista." },
        { "Russian", "С возвращением! Готовы к сегодняшней головоломке? Ёлка." },
    };
}
