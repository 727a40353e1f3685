using Emberkin.Engine.Core;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Content.Sound;

/// <summary>Hands the themes to the level's music players as soon as the music bank has them.</summary>
public sealed class MusicBankLoader : Component, IAwake, IUpdate
{
    public AudioSourceEx? menuMusic;
    public AudioSourceEx? gameMusic;

    public void Awake()
    {
        MusicBank.BeginLoading();
        Update();
    }

    public void Update()
    {
        var bank = MusicBank.ready;
        if (bank == null)
        {
            return;
        }
        if (menuMusic != null)
        {
            menuMusic.loop = bank.menuTheme;
        }
        if (gameMusic != null)
        {
            gameMusic.loop = bank.gameTheme;
        }
        enabled = false;
    }
}
