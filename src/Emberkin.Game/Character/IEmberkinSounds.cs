namespace Emberkin.Game.Character;

/// <summary>The flame's own sounds, as the controller and its states play them.</summary>
public interface IEmberkinSounds
{
    void PlayLaunchSound();

    void PlayDamageSound();

    void PlayBounceSound();

    void PlayFireDeathSound();

    void PlayFallDeathSound();

    void StartBoostingSound();

    void StopBoostingSound();
}
