using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Score;

/// <summary>
/// The climb in metres: the greatest height the flame reached, counted from an offset. It never
/// goes down when the flame falls back. Reports each hundred-metre milestone once.
/// </summary>
public sealed class Height : Component, IAwake, IUpdate, IClimbHeight
{
    [ThreadStatic]
    static Height? current;

    public ITutorialFlag? tutorialData;
    public int heightMilestone = 100;
    public int nextMilestone;
    public float offset;

    public static Height? instance => current.IsMissing() ? null : current;

    public float height => (GameCamera.instance?.currentTopPosition ?? 0f) - offset;

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        nextMilestone = heightMilestone;
        offset = 0f;
    }

    public float WorldHeightToGameHeight(float worldHeight) => worldHeight - offset;

    public void ResetHeight() => offset = GameCamera.instance?.currentTopPosition ?? 0f;

    public void Update()
    {
        if (tutorialData != null && tutorialData.inTutorial)
        {
            return;
        }
        if (height > nextMilestone)
        {
            AnalyticsUtility.SendHeightMilestoneEvent(nextMilestone);
            nextMilestone += heightMilestone;
        }
    }
}
