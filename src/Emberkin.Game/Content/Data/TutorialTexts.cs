/*
 * Holds the tutorial's wording as parallel arrays, a title and a body for each subject and one
 * hint about moving on. Index 0 is English and index 1 Portuguese throughout, so a title and its
 * body must be read with the same index. Boosting has a single title but two bodies, one for keys
 * and mouse and one for on-screen controls.
 */
namespace Emberkin.Game.Content.Data;

/// <summary>
/// What the tutorial's screens say, one entry per supported language (English, Portuguese).
/// Short enough to read in the few seconds a screen must stay up; they name the desktop's
/// keys and the mouse, since that is how the game is played here.
/// </summary>
public static class TutorialTexts
{
    public static readonly string[] fallingTitle = { "Don't sink too far!", "Não afunde demais!" };

    public static readonly string[] fallingBody =
    {
        "Drop too far below your best height and your flame is lost. When the bottom of the view glows, boost back up: Space, Up or a click.",
        "Se cair muito abaixo da sua melhor altura, a chama se perde. Quando o fundo da tela brilhar, dê um impulso: Espaço, Cima ou um clique.",
    };

    public static readonly string[] boostTitle = { "Boost!", "Impulso!" };

    /// <summary>
    /// The warning about fire has weight: at 8 at once and 22 a second, a boost held for one second
    /// burns 30 of the gauge's 100.
    /// </summary>
    public static readonly string[] boostKeysBody =
    {
        "Press Space or Up, or click, to boost upward; hold it to keep rising. Every boost burns fire. Steer with Left and Right, or A and D.",
        "Aperte Espaço ou Cima, ou clique, para subir num impulso; segure para continuar subindo. Cada impulso queima fogo. Guie com Esquerda e Direita, ou A e D.",
    };

    /// <summary>
    /// Unlike the other bodies, this one describes on-screen arrows, a slider and a button, so it
    /// suits only a player who has those controls.
    /// </summary>
    public static readonly string[] boostJoystickBody =
    {
        "Steer with the arrows at the bottom of the screen (or the slider), and press the boost button to shoot upward; hold it to keep rising. Every boost burns fire.",
        "Guie com as setas na parte de baixo da tela (ou o deslizante) e aperte o botão de impulso para subir; segure para continuar subindo. Cada impulso queima fogo.",
    };

    public static readonly string[] fireOrbTitle = { "Fire orbs", "Orbes de fogo" };

    /// <summary>
    /// The sparks are the life orbs set up in WorldOrbContent, and the free boost is its
    /// boostDuration of 0.4 seconds; the promise holds only while both stay above zero.
    /// </summary>
    public static readonly string[] fireOrbBody =
    {
        "Fly into fire orbs: they burst into sparks that fill your fire gauge, and each one gives you a free boost.",
        "Voe até os orbes de fogo: eles estouram em faíscas que enchem seu medidor de fogo, e cada um dá um impulso grátis.",
    };

    /// <summary>
    /// The word is the same in both languages, yet both entries are needed to keep the indexes
    /// aligned.
    /// </summary>
    public static readonly string[] comboTitle = { "Combos", "Combos" };

    public static readonly string[] comboBody =
    {
        "Catch orb after orb in one boost for a combo: the longer the chain, the more every spark scores. Boost up the column ahead!",
        "Pegue um orbe atrás do outro no mesmo impulso para fazer um combo: quanto maior a sequência, mais vale cada faísca. Suba pela coluna à frente!",
    };

    public static readonly string[] enemyKillingTitle = { "Smash them", "Arrebente tudo" };

    public static readonly string[] enemyKillingBody =
    {
        "Nothing can hurt a boosting flame. Boost into rocks, eyes and stone blocks to smash them, and catch the sparks they leave.",
        "Nada machuca uma chama em impulso. Avance com impulso contra pedras, olhos e blocos para quebrá-los, e pegue as faíscas que eles soltam.",
    };

    public static readonly string[] enemiesTitle = { "Watch out!", "Cuidado!" };

    /// <summary>
    /// States the other side of the rule in enemyKillingBody: rocks and eyes cost fire except
    /// during a boost. A change to that rule touches both texts.
    /// </summary>
    public static readonly string[] enemiesBody =
    {
        "Bubbles slow you down. The rocks they carry drop and fly at you when you come close, and rocks and eyes burn your fire unless you are boosting.",
        "Bolhas te freiam. As pedras que elas carregam caem e voam na sua direção quando você chega perto, e pedras e olhos queimam seu fogo se você não estiver em impulso.",
    };

    public static readonly string[] healthTitle = { "Low on fire!", "Pouco fogo!" };

    public static readonly string[] healthBody =
    {
        "Your fire is your life: when the gauge runs dry, the flame goes out. Grab fire orbs and smash enemies to keep burning.",
        "Seu fogo é sua vida: quando o medidor secar, a chama se apaga. Pegue orbes de fogo e quebre inimigos para continuar acesa.",
    };

    /// <summary>
    /// True only once TutorialContent.minShowTime, 3 seconds, has passed, since a screen can't be
    /// dismissed before then.
    /// </summary>
    public static readonly string[] continueHint = { "Click or press any key to go on", "Clique ou aperte uma tecla para seguir" };
}
