using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Character;
using Emberkin.Game.Effects;
using Emberkin.Game.Enemies;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Hud;
using Emberkin.Game.Score;
using Emberkin.Game.Services;
using Emberkin.Game.World;
using Emberkin.Game.World.Progression;
using EmberkinCharacter = Emberkin.Game.Character.Emberkin;

namespace Emberkin.Game.Tutorials;

/// <summary>
/// A new player's first run. The opening is laid out by hand with the shaft's own generators:
/// whole-width platforms nobody can miss, rows and columns of fire orbs, a first whole-width
/// obstacle, bubbles carrying rocks and a closing column of orbs under three whole-width
/// obstacles, each section built once the flame has climbed past the one before. On the way
/// it pauses the game for an explanation screen the first time each situation comes up; at the
/// top it marks the tutorial done and hands the shaft back to the level progression.
/// </summary>
public sealed class TutorialManager : Component, IAwake, IUpdate, IOnDestroy, ITutorialOpening
{
    /// <summary>A pattern above the first obstacle, and the finale's column, have this many orbs.</summary>
    public const int patternOrbs = 10;
    public const int finaleOrbs = 20;

    [ThreadStatic]
    static TutorialManager? current;

    public bool skipTutorialOverride;
    public bool resetTutorial;
    public EmberkinHealth? emberkinHealth;
    public MinMax bubbleDistanceRange = new(0f, 0f);
    public TutorialData? tutorialData;
    public ScoreData? scoreData;

    /// <summary>World height of the first ordinary platform the script places.</summary>
    public float openingHeight;

    /// <summary>From the foot of the combo column up to the platform under the first obstacle.</summary>
    public float comboClimb;

    /// <summary>
    /// Seconds of game time a flame too low on fire to boost waits before the tutorial sends it
    /// <see cref="rescueOrbs"/> life orbs. The opening's whole-width platforms leave no way to
    /// fall out of the run, so a flame that spent its fire on one would otherwise bounce there
    /// for ever. 0 never rescues.
    /// </summary>
    public float rescueDelay;

    public int rescueOrbs;

    /// <summary>The flame has been launched in this run; the screens wait for it.</summary>
    public bool launched { get; set; }

    readonly List<TutorialMoment> shown = new(7);
    EntityRef firstFullPlatform;
    EntityRef firstFireOrbFullPlatform;
    EntityRef comboFullPlatform;
    EntityRef boulderFullPlatform;
    EntityRef finaleFullPlatform;
    bool showedFallingScreen;
    bool showedBoostScreen;
    bool showedFireOrbScreen;
    bool showedComboScreen;
    bool showedEnemyKillingScreen;
    bool showedEnemiesScreen;
    bool showedLowHealthScreen;

    PlatformGenerator? platforms;
    FireOrbGenerator? fireOrbs;
    BubbleSpawner? bubbles;
    float firstObstacleHeight;
    Vector2[] fireOrbSequence = Array.Empty<Vector2>();
    float targetHeight;
    float withoutBoostFor;

    public static TutorialManager? instance => current.IsMissing() ? null : current;

    /// <summary>The screens started so far in this level, in the order they came.</summary>
    public IReadOnlyList<TutorialMoment> shownMoments => shown;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        if (resetTutorial)
        {
            ResetTutorial();
        }
        enabled = false;
    }

    public void OnDestroy()
    {
        if (tutorialData != null)
        {
            tutorialData.inTutorial = false;
        }
    }

    public bool ShouldShowTutorial() => !Tutorial.IsTutorialCompleted() && !skipTutorialOverride;

    public void GenerateTutorialIfNeeded()
    {
        if (ShouldShowTutorial())
        {
            StartRoutine(GenerateTutorialRoutine());
        }
        else
        {
            AnalyticsUtility.SendTutorialStartEvent();
            AnalyticsUtility.SendTutorialCompleteEvent();
        }
    }

    /// <summary>Forgets the saved completion: the next run is a tutorial run again.</summary>
    public void ResetTutorial() => Tutorial.ResetTutorial();

    public void Update()
    {
        if (!launched)
        {
            return;
        }
        var flame = EmberkinCharacter.instance;
        var camera = GameCamera.instance;
        if (flame == null || camera == null)
        {
            return;
        }
        var y = flame.position.Y;
        var screenHeight = ScreenDimensions.instance?.currentHeight ?? camera.halfHeight * 2f;
        if (!showedFallingScreen && y > 0f && y < camera.currentTopPosition - (camera.maxReturn + 0.5f * screenHeight - 2f))
        {
            StartScreen(TutorialMoment.falling);
        }
        if (!showedBoostScreen && Passed(firstFullPlatform, y))
        {
            StartScreen(TutorialMoment.firstBoost);
        }
        if (!showedFireOrbScreen && Passed(firstFireOrbFullPlatform, y))
        {
            StartScreen(TutorialMoment.fireOrb);
        }
        if (!showedComboScreen && Passed(comboFullPlatform, y))
        {
            StartScreen(TutorialMoment.combo);
        }
        if (!showedEnemyKillingScreen && Passed(boulderFullPlatform, y))
        {
            StartScreen(TutorialMoment.enemyKilling);
        }
        if (!showedEnemiesScreen && Passed(finaleFullPlatform, y))
        {
            StartScreen(TutorialMoment.enemies);
        }
        var fire = emberkinHealth?.firePercentage ?? 1f;
        if (!showedLowHealthScreen && fire > 0f && fire < 0.4f)
        {
            StartScreen(TutorialMoment.lowHealth);
        }
        RescueIfStranded(flame, camera, fire);
    }

    void RescueIfStranded(EmberkinCharacter flame, GameCamera camera, float fire)
    {
        if (rescueDelay <= 0f || fire <= 0f || flame.CanBoost() || tutorialData is { inTutorial: false })
        {
            withoutBoostFor = 0f;
            return;
        }
        withoutBoostFor += time.deltaTime;
        if (withoutBoostFor < rescueDelay)
        {
            return;
        }
        withoutBoostFor = 0f;
        Log.Info("[TutorialManager]Rescue: The flame cannot boost, sending " + rescueOrbs + " life orbs");
        LifeOrbUtility.instance?.CreateOrbsAt(new Vector3(camera.position, 0f), rescueOrbs);
    }

    /// <summary>A marking platform that has been removed below the camera no longer fires its screen.</summary>
    // By reference that knows its object: a dropped platform's memory may already carry a new one.
    static bool Passed(EntityRef platform, float y) => platform.target is { } p && y > p.transform.position.Y + 2f;

    void StartScreen(TutorialMoment moment)
    {
        switch (moment)
        {
            case TutorialMoment.falling:
                showedFallingScreen = true;
                break;
            case TutorialMoment.firstBoost:
                showedBoostScreen = true;
                break;
            case TutorialMoment.fireOrb:
                showedFireOrbScreen = true;
                break;
            case TutorialMoment.combo:
                showedComboScreen = true;
                break;
            case TutorialMoment.enemyKilling:
                showedEnemyKillingScreen = true;
                break;
            case TutorialMoment.enemies:
                showedEnemiesScreen = true;
                break;
            case TutorialMoment.lowHealth:
                showedLowHealthScreen = true;
                break;
        }
        shown.Add(moment);
        Log.Info("[TutorialManager]Screen: " + moment);
        StartRoutine(ScreenRoutine(moment));
    }

    IEnumerator<Wait> ScreenRoutine(TutorialMoment moment)
    {
        if (moment == TutorialMoment.lowHealth)
        {
            yield return Wait.RealSeconds(0.25f);
        }
        SimplePause.instance?.Pause();
        var menu = TutorialMenuManager.instance;
        if (menu != null)
        {
            Show(menu, moment);
            yield return Wait.Until(menu.Hidden);
        }
        yield return Wait.RealSeconds(0.25f);
        var flame = EmberkinCharacter.instance;
        if (moment == TutorialMoment.firstBoost)
        {
            EmberkinExplosion.instance?.ActivateEffect();
            GameCamera.instance?.AddTrauma(0.25f);
            flame?.StartFreeBoost();
        }
        SimplePause.instance?.Resume();
        switch (moment)
        {
            case TutorialMoment.falling:
                if (flame != null && !flame.isBoosting)
                {
                    flame.StartFreeBoost();
                }
                break;
            case TutorialMoment.combo:
                GameHUD.instance?.ShowHeightText();
                if (scoreData != null)
                {
                    scoreData.scoringEnabled = true;
                }
                break;
            case TutorialMoment.lowHealth:
                yield return Wait.For(StartRoutine(LifeOrbBurst())!);
                break;
        }
    }

    static void Show(TutorialMenuManager menu, TutorialMoment moment)
    {
        switch (moment)
        {
            case TutorialMoment.falling:
                menu.ShowFallingTutorial();
                break;
            case TutorialMoment.firstBoost:
                menu.ShowBoostTutorial();
                break;
            case TutorialMoment.fireOrb:
                menu.ShowFireOrbTutorial();
                break;
            case TutorialMoment.combo:
                menu.ShowComboTutorial();
                break;
            case TutorialMoment.enemyKilling:
                menu.ShowBoostingOnEnemiesTutorial();
                break;
            case TutorialMoment.enemies:
                menu.ShowEnemiesTutorial();
                break;
            case TutorialMoment.lowHealth:
                menu.ShowHealthTutorial();
                break;
        }
    }

    /// <summary>Thirty life orbs a second for a second and a half, from the middle of the view, to refill a flame that ran low.</summary>
    IEnumerator<Wait> LifeOrbBurst()
    {
        var elapsed = 0f;
        var made = 0;
        while (elapsed < 1.5f)
        {
            elapsed += time.deltaTime;
            var n = (int)MathF.Round(elapsed * 30f, MidpointRounding.ToEven);
            var camera = GameCamera.instance;
            if (camera != null && n > made)
            {
                LifeOrbUtility.instance?.CreateOrbsAt(new Vector3(camera.position, 0f), n - made);
                made = n;
            }
            yield return Wait.nextFrame;
        }
    }

    IEnumerator<Wait> GenerateTutorialRoutine()
    {
        // Opening, all in the frame of the launch request.
        enabled = true;
        if (tutorialData != null)
        {
            tutorialData.inTutorial = true;
        }
        AnalyticsUtility.SendTutorialStartEvent();
        platforms = PlatformGenerator.instance;
        fireOrbs = FireOrbGenerator.instance;
        bubbles = GameplayElementsManager.instance?.bubbleSpawner as BubbleSpawner;
        if (scoreData != null)
        {
            scoreData.scoringEnabled = false;
        }
        GameHUD.instance?.HideHeightText();
        LevelProgression.instance?.StopProgression();
        var p = platforms;
        if (p == null)
        {
            Log.Error("[TutorialManager]GenerateTutorialRoutine: No platform generator in the level");
            yield break;
        }
        p.enableProgression = false;

        p.currentHeight = openingHeight;
        OrdinaryPlatforms(p);
        firstFullPlatform = p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 8f;
        p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += p.distanceRange.Random();

        OrdinaryPlatforms(p);
        firstFireOrbFullPlatform = p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 6f;
        for (var x = -2; x <= 2; x++)
        {
            fireOrbs?.GenerateFireOrbAt(new Vector2(x, p.currentHeight), true);
        }

        p.currentHeight += 12f;
        OrdinaryPlatforms(p);
        comboFullPlatform = p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 6f;
        fireOrbSequence = Pattern(p.currentHeight, patternOrbs);
        for (var i = 0; i < fireOrbSequence.Length; i++)
        {
            fireOrbs?.GenerateFireOrbAt(new Vector2(0f, fireOrbSequence[i].Y), false);
        }

        p.currentHeight += comboClimb;
        p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 6f;
        firstObstacleHeight = p.currentHeight;
        p.CreateFullObstacleAt(p.currentHeight);
        p.currentHeight += 8f;
        p.CreateFullPlatformAt(p.currentHeight);
        fireOrbSequence = Pattern(p.currentHeight + 4f, patternOrbs);
        PlaceOrbs(fireOrbSequence);
        yield return Wait.Until(() => FlameY() > firstObstacleHeight);

        // Free climb: the generator places platforms again, with small obstacles among them.
        targetHeight = p.currentHeight + 6f;
        p.enabled = true;
        p.currentHeight = targetHeight;
        p.generateSmallObstacles = true;
        var patternTop = fireOrbSequence.Length > 0 ? fireOrbSequence[^1].Y : targetHeight;
        yield return Wait.Until(() => FlameY() > patternTop);

        // Rocks hanging from bubbles, the first over a fire orb that pays for the boost through it.
        p.enabled = false;
        boulderFullPlatform = p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 6f;
        fireOrbs?.GenerateFireOrbAt(new Vector2(0f, p.currentHeight), true);
        bubbles?.SpawnBubbleAt(new Vector3(0f, p.currentHeight + 1f, 0f), true);
        p.currentHeight += 10f;
        p.CreateFullPlatformAt(p.currentHeight);
        targetHeight = p.currentHeight + 6f;
        p.enabled = true;
        p.currentHeight = targetHeight;
        p.generateSmallObstacles = false;
        if (bubbles != null)
        {
            bubbles.SpawnBubbleAt(new Vector3(0f, targetHeight - 2f, 0f), true);
            var h = targetHeight - 2f + bubbleDistanceRange.Random();
            var carry = false;
            while (h < targetHeight + 15f)
            {
                bubbles.SpawnBubbleAt(new Vector3(bubbles.screenRange.Random(), h, 0f), carry);
                carry = !carry;
                h += bubbleDistanceRange.Random();
            }
        }
        var sectionTop = targetHeight + 15f;
        yield return Wait.Until(() => FlameY() > sectionTop);

        // Finale: a straight column of orbs through rock-carrying bubbles, under three obstacles.
        if (bubbles != null)
        {
            bubbles.enabled = false;
        }
        p.enabled = false;
        finaleFullPlatform = p.CreateFullPlatformAt(p.currentHeight);
        p.currentHeight += 6f;
        fireOrbSequence = fireOrbs?.sequenceGenerator?.CalculateVerticalSequenceArray(p.currentHeight, finaleOrbs)
            ?? Array.Empty<Vector2>();
        PlaceOrbs(fireOrbSequence);
        var rng = MinMax.rng;
        for (var j = 0; j < fireOrbSequence.Length - 3 && bubbles != null; j++)
        {
            var point = fireOrbSequence[j];
            bubbles.SpawnBubbleAt(new Vector3(point.X + rng.Range(-0.5f, 0.5f), point.Y, 0f), true);
            var plain = rng.Value() < 0.5f ? 1 : 2;
            for (var k = 0; k < plain; k++)
            {
                bubbles.SpawnBubbleAt(new Vector3(bubbles.screenRange.Random(), point.Y + rng.Range(-1f, 1f), 0f), false);
            }
        }
        for (var j = Math.Max(0, fireOrbSequence.Length - 3); j < fireOrbSequence.Length; j++)
        {
            p.CreateFullObstacleAt(fireOrbSequence[j].Y + 1f);
        }
        targetHeight = (fireOrbSequence.Length > 0 ? fireOrbSequence[^1].Y : p.currentHeight) + 2f;
        var finish = targetHeight;
        yield return Wait.Until(() => FlameY() > finish);

        // Completion: saved first, so a reload from here on never repeats the tutorial.
        Tutorial.CompleteTutorialSection();
        Height.instance?.ResetHeight();
        GameHUD.instance?.ShowHeightText();
        LevelProgression.instance?.StartProgression();
        p.enableProgression = true;
        p.enabled = true;
        if (tutorialData != null)
        {
            tutorialData.inTutorial = false;
        }
        AnalyticsUtility.SendTutorialCompleteEvent();
        yield return Wait.Seconds(2f);
        scoreData?.Reset();
        enabled = false;
    }

    void OrdinaryPlatforms(PlatformGenerator p)
    {
        var widest = p.normalPlatforms.count > 0 ? p.normalPlatforms.platforms[0] : null;
        for (var i = 0; i < 5; i++)
        {
            p.GeneratePlatform(widest);
        }
    }

    Vector2[] Pattern(float startingHeight, int points) =>
        fireOrbs?.sequenceGenerator?.CalculateSequenceArray(startingHeight, points) ?? Array.Empty<Vector2>();

    void PlaceOrbs(Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
        {
            fireOrbs?.GenerateFireOrbAt(points[i], false);
        }
    }

    static float FlameY() => EmberkinCharacter.instance?.position.Y ?? float.MinValue;
}
