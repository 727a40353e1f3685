using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Controls;
using Emberkin.Game.Services;

namespace Emberkin.Game.Flow;

/// <summary>
/// Stands in for the menus: a line of text that starts the run on any press, and after the run
/// offers to play again.
/// </summary>
public sealed class PlayPrompt : Component, IGameMenus, IUpdate
{
    /// <summary>The analytics name of the press that starts a run, as the play button's.</summary>
    public const string playButtonId = "play_button";

    public string playText = "Press to play";
    public string againText = "Press to play again";
    public Label? label;

    bool waitingToStart;
    bool waitingToRestart;
    int shownFrame;

    public void ShowMainMenu() => Show(playText, start: true);

    public void ShowGameEndMenu() => Show(againText, start: false);

    public void Hide()
    {
        waitingToStart = false;
        waitingToRestart = false;
        if (label != null)
        {
            label.entity.SetActive(false);
        }
    }

    public void Update()
    {
        var input = GameInput.instance;
        // The press that ended the previous screen must not count for this one.
        if (input == null || !input.anyDown || time.frameCount == shownFrame)
        {
            return;
        }
        var manager = GameManager.instance;
        if (waitingToStart)
        {
            Hide();
            AnalyticsUtility.SendButtonPressEvent(playButtonId);
            manager?.StartGame(false);
        }
        else if (waitingToRestart)
        {
            Hide();
            manager?.RestartGame();
        }
    }

    void Show(string text, bool start)
    {
        waitingToStart = start;
        waitingToRestart = !start;
        shownFrame = time.frameCount;
        if (label != null)
        {
            label.text = text;
            label.entity.SetActive(true);
        }
    }
}
