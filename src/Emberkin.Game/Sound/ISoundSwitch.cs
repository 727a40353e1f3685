namespace Emberkin.Game.Sound;

/// <summary>An on/off button of the sound settings: it shows whether its sound is on, and the word for it.</summary>
public interface ISoundSwitch
{
    void Show(bool on, string label);
}
