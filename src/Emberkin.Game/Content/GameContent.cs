using Emberkin.Game.Character;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Director;
using Emberkin.Game.Foundations;
using Emberkin.Game.Score;
using Emberkin.Game.Tutorials;

namespace Emberkin.Game.Content;

/// <summary>
/// The shared data objects of the game, made once per process from the tuned values in
/// Content/Data and kept across level loads: the fire gauge, the score, the director's state,
/// the tutorial flag, the shared values and the events.
/// </summary>
public sealed class GameContent : Replays.IRunState
{
    public GameContent()
    {
        events = new GameEvents();
        playerTension = new FloatVariable(0f);
        enemyAmount = new IntVariable(0);
        enemiesOnScreen = new IntVariable(0);
        fps = new FloatVariable(60f);
        tutorialData = new TutorialData();
        fireGauge = FireGaugeContent.Create(events.onEmberkinHealthDeath);
        scoreData = ScoreContent.Create(events.comboStartEvent, events.comboEndEvent);
        directorParameters = DirectorContent.Create(this);
    }

    public GameEvents events { get; }

    public EmberkinHealth fireGauge { get; }

    public ScoreData scoreData { get; }

    public DirectorParameters directorParameters { get; }

    public TutorialData tutorialData { get; }

    public FloatVariable playerTension { get; }

    public IntVariable enemyAmount { get; }

    public IntVariable enemiesOnScreen { get; }

    /// <summary>The skin catalogue with the chosen skin; made with the first level, which brings the art.</summary>
    public EmberkinSkinManager? skinManager { get; private set; }

    /// <summary>The skin catalogue, made on the first call with the saved skin chosen.</summary>
    public EmberkinSkinManager Skins(Engine.Assets.SpriteLibrary art)
    {
        if (skinManager == null)
        {
            skinManager = SkinContent.Create(art, Sound.SoundBank.shared, events.onSkinChanged);
            skinManager.Reset();
        }
        return skinManager;
    }

    /// <summary>The smoothed frame rate the frame-rate meter keeps.</summary>
    public FloatVariable fps { get; }

    float Replays.IRunState.fireLevel => fireGauge.fireLevel;

    int Replays.IRunState.score => scoreData.score;

    float Replays.IRunState.tension => playerTension.value;

    int Replays.IRunState.lifeOrbs => scoreData.totalLifeOrbs;
}
