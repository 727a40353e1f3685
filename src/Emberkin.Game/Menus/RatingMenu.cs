using Emberkin.Engine.Core;
using Emberkin.Engine.Services;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Services;

namespace Emberkin.Game.Menus;

/// <summary>
/// Asks the player what they think of the game. Loving it and wanting to say something both
/// open the game's rating page; "not now" only closes the prompt. Every answer is reported.
/// </summary>
public sealed class RatingMenu : BaseMenu, Flow.IPromptScreen
{
    [ThreadStatic]
    static RatingMenu? current;

    public string ratingURL = "";

    CanvasGroup? canvasGroup;

    public static RatingMenu? instance => current.IsMissing() ? null : current;

    public override void Awake()
    {
        base.Awake();
        current = Singleton.Setup(this, current);
        canvasGroup = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        canvasGroup.SetVisible(false);
    }

    public void ResponseLove() => Answer("love", openPage: true);

    public void ResponseFeedback() => Answer("feedback", openPage: true);

    public void ResponseExit() => Answer("exit", openPage: false);

    /// <summary>The back key: the same as "not now".</summary>
    public void Dismiss() => ResponseExit();

    void Answer(string response, bool openPage)
    {
        AnalyticsUtility.SendRatingResponseEvent(response);
        if (openPage)
        {
            var app = loop.services.Get<IAppServices>();
            if (app == null)
            {
                Log.Error("[RatingMenu]Answer: No application services to open the rating page");
            }
            else if (!app.OpenAddress(ratingURL))
            {
                Log.Error("[RatingMenu]Answer: The rating page " + WebAddress.ForLog(ratingURL) + " could not be opened");
            }
        }
        Hide();
    }

    protected override IEnumerator<Wait> ShowRoutine()
    {
        hidden = false;
        canvasGroup!.SetVisible(true);
        showing = true;
        yield break;
    }

    protected override IEnumerator<Wait> HideRoutine()
    {
        showing = false;
        canvasGroup!.SetVisible(false);
        hidden = true;
        yield break;
    }
}
