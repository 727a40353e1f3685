using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Score;

namespace Emberkin.Game.Hud;

/// <summary>The streak flame behind the combo: shown exactly while one boost has gathered at least <see cref="streakThreshold"/> orbs.</summary>
public sealed class ComboStreakFire : Component, IUpdate
{
    public int streakThreshold = 50;
    public ScoreData? scoreData;
    public Image? image;

    public void Update()
    {
        if (image == null || scoreData == null)
        {
            return;
        }
        var on = scoreData.comboLifeOrbs >= streakThreshold;
        if (image.entity.activeSelf != on)
        {
            image.entity.SetActive(on);
        }
    }
}
