using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;
using Emberkin.Game.Sound;

namespace Emberkin.Game.Content.Sound;

/// <summary>
/// Hands the themes to the level's music players as soon as the music bank has them. A host
/// that has not asked for the music by the second frame gets it asked for here: never earlier,
/// so the work stays out of the first frame. A loop whose sound nobody hears (a bot's run, most
/// tests) never asks: rendering the themes would keep two cores busy for seconds and slow the
/// run beside them, for music no one gets.
/// </summary>
public sealed class MusicBankLoader : Component, IAwake, IUpdate
{
    public AudioSourceEx? menuMusic;
    public AudioSourceEx? gameMusic;

    AudioSystem? audio;

    public void Awake()
    {
        audio = loop.GetSystem<AudioSystem>();
        Hand(MusicBank.ready);
    }

    public void Update()
    {
        if (time.frameCount > 1 && audio!.isHeard)
        {
            MusicBank.BeginLoading();
        }
        Hand(MusicBank.ready);
    }

    void Hand(MusicBank? bank)
    {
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
