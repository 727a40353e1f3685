/*
 * Holds menu strings as two-entry arrays, English at index 0 and Portuguese at index 1, the form
 * in which the neighbouring screen builders hand texts to MenuLanguage.Pick. The plain labels are
 * shared static arrays, while Result() builds a fresh RunResultTexts on each call. Its table of
 * causes is keyed by damage name and compared ordinally, so a name must match exactly, case
 * included. Enemy causes take their keys from the enemies' own constants; "obstacle", "falling"
 * and "suicide" are literals that must equal the reported names.
 */
using Emberkin.Game.Content.Data;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.MenuScreens;

/// <summary>The words of the menus over a run that the other menus do not share, English then Portuguese in every entry.</summary>
public static class RunMenusTexts
{
    /// <summary>
    /// In this and the arrays below, readonly fixes the reference but not the entries, so writing
    /// to an element would change the text for every later reader. A new text needs both languages
    /// in the same order.
    /// </summary>
    public static readonly string[] playAgain = { "Play again", "Jogar de novo" };
    public static readonly string[] height = { "Height", "Altura" };
    public static readonly string[] score = { "Score", "Pontos" };
    public static readonly string[] newRecord = { "New record!", "Novo recorde!" };
    public static readonly string[] tip = { "Tip", "Dica" };

    public static readonly string[] ratingTitle = { "Enjoying Emberkin?", "Curtindo o Emberkin?" };
    public static readonly string[] ratingBody =
    {
        "A rating or a few words help the little flame find more players.",
        "Uma avaliação ou algumas palavras ajudam a pequena chama a encontrar mais jogadores.",
    };
    public static readonly string[] love = { "I love it!", "Adorei!" };
    public static readonly string[] feedback = { "I have feedback", "Tenho uma sugestão" };
    public static readonly string[] notNow = { "Not now", "Agora não" };

    /// <summary>What ended the run, by the damage name the flame reports.</summary>
    public static RunResultTexts Result() => new()
    {
        best = new[] { "Best", "Recorde" },
        unknownCause = new[] { "The fire ran out.", "O fogo acabou." },
        causes = new(StringComparer.Ordinal)
        {
            [Enemies.EvilEye.touchSourceName] = new[] { "An evil eye burned away the last of the fire.", "Um olho maligno queimou o resto do fogo." },
            [EnemyContent.laserName] = new[] { "An evil eye's laser burned away the last of the fire.", "O laser de um olho maligno queimou o resto do fogo." },
            [Enemies.BoulderBody.touchSourceName] = new[] { "A boulder knocked out the last of the fire.", "Uma pedra apagou o resto do fogo." },
            [Enemies.DungBall.sourceName] = new[] { "A dung ball smothered the flame.", "Uma bola de esterco abafou a chama." },
            [Enemies.SprayAttack.sprayDamageSourceName] = new[] { "The beetle's spray drowned the fire.", "O jato do besouro afogou o resto do fogo." },
            ["obstacle"] = new[] { "A block struck from below took the last of the fire.", "Um bloco atingido por baixo levou o resto do fogo." },
            ["falling"] = new[] { "The flame fell too far below its best height.", "A chama caiu muito abaixo do seu auge." },
            ["suicide"] = new[] { "The last boost spent the last of the fire.", "O último impulso gastou o resto do fogo." },
        },
    };
}
