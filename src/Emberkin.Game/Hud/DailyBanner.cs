using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;
using Emberkin.Game.Foundations.Settings;

namespace Emberkin.Game.Hud;

/// <summary>
/// Tells a daily run apart at its start: the day's name and the best height of the day so far,
/// shown for a few seconds and faded out on real time. In an ordinary run it stays hidden.
/// </summary>
public sealed class DailyBanner : Component, IStart, IUpdate
{
    public Label? title;
    public Label? best;

    /// <summary>The title with {0} for the day, e.g. "Daily climb · {0}".</summary>
    public string titleFormat = "{0}";

    /// <summary>The day's best with {0} for the metres; <see cref="firstTry"/> before any.</summary>
    public string bestFormat = "{0}";
    public string firstTry = "";

    /// <summary>Turns a day into the player's words (the content knows the month names).</summary>
    public Func<DateOnly, string> dayName = static d => d.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public float visibleSeconds = 5f;
    public float fadeSeconds = 1f;

    CanvasGroup? group;
    float shownFor;

    public void Start()
    {
        group = GetComponent<CanvasGroup>() ?? entity.AddComponent<CanvasGroup>();
        var shaft = RunShaft.current;
        if (!shaft.isDaily)
        {
            group.alpha = 0f;
            enabled = false;
            return;
        }
        var record = DailyRecords.Get(shaft.day);
        if (title != null)
        {
            title.text = string.Format(titleFormat, dayName(shaft.day));
        }
        if (best != null)
        {
            best.text = record.runs == 0 ? firstTry : string.Format(bestFormat, Math.Floor(record.height).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        group.alpha = 1f;
    }

    public void Update()
    {
        if (group == null)
        {
            return;
        }
        shownFor += time.unscaledDeltaTime;
        var fade = fadeSeconds > 0f ? (shownFor - visibleSeconds) / fadeSeconds : shownFor >= visibleSeconds ? 1f : 0f;
        group.alpha = 1f - Math.Clamp(fade, 0f, 1f);
        if (group.alpha <= 0f)
        {
            enabled = false;
        }
    }
}
