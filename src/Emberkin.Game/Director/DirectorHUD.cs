using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Director;

/// <summary>
/// The director's numbers for tuning, written after the frame's work. A text is rebuilt only
/// when its value shows a change, so the panel allocates nothing while the numbers stand still.
/// </summary>
public sealed class DirectorHUD : Component, ILateUpdate
{
    static readonly string[] stateTexts = NamesWith<GameDirectorStates>("State: ");
    static readonly string[] profileTexts = NamesWith<ThreatProfiles>("Threat Profile: ");

    public DirectorParameters? directorParameters;
    public Label? tensionLevelText;
    public Label? tensionPeakText;
    public Label? enemyAmountText;
    public Label? enemiesOnScreenText;
    public Label? directorStageText;
    public Label? threatProfileText;

    // Values as shown (hundredths for the two decimals); int.MinValue forces the first write.
    int shownTension = int.MinValue;
    int shownPeak = int.MinValue;
    int shownEnemies = int.MinValue;
    int shownOnScreen = int.MinValue;

    public void LateUpdate()
    {
        var p = directorParameters;
        if (p == null)
        {
            return;
        }
        var tension = Hundredths(p.playerTension.value);
        if (tension != shownTension && tensionLevelText != null)
        {
            shownTension = tension;
            tensionLevelText.text = "Tension: " + Format(p.playerTension.value);
        }
        var peak = Hundredths(p.tensionPeak);
        if (peak != shownPeak && tensionPeakText != null)
        {
            shownPeak = peak;
            tensionPeakText.text = "Tension peak: " + Format(p.tensionPeak);
        }
        var enemies = p.enemyAmount.value;
        if (enemies != shownEnemies && enemyAmountText != null)
        {
            shownEnemies = enemies;
            enemyAmountText.text = "Total Enemies: " + enemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var onScreen = p.enemiesOnScreen.value;
        if (onScreen != shownOnScreen && enemiesOnScreenText != null)
        {
            shownOnScreen = onScreen;
            enemiesOnScreenText.text = "Enemies on screen: " + onScreen.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The label keeps a text equal to the one it has, so handing over the cached name is free.
        if (directorStageText != null)
        {
            directorStageText.text = Pick(stateTexts, (int)p.state);
        }
        if (threatProfileText != null)
        {
            threatProfileText.text = Pick(profileTexts, (int)p.threatProfile);
        }
    }

    static int Hundredths(float value) => (int)MathF.Round(value * 100f, MidpointRounding.AwayFromZero);

    static string Format(float value) => value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    static string Pick(string[] texts, int index) => (uint)index < (uint)texts.Length ? texts[index] : texts[0];

    static string[] NamesWith<T>(string prefix) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var max = 0;
        foreach (var v in values)
        {
            max = Math.Max(max, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture));
        }
        var texts = new string[max + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = prefix + (Enum.GetName(typeof(T), i) ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return texts;
    }
}
