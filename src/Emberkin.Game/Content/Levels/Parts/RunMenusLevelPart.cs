using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Content.Data;
using Emberkin.Game.Flow;
using Emberkin.Game.Hud;
using Emberkin.Game.Menus;

namespace Emberkin.Game.Content.Levels.Parts;

/// <summary>
/// The menus over a run: the pause menu the HUD's pause button opens, the game-end menu the
/// game manager shows when the run is over, and the rating prompt above it.
/// </summary>
public static class RunMenusLevelPart
{
    public static void Build(LevelContext ctx)
    {
        var canvas = ctx.level.CreateEntity("Run Menus Canvas");
        canvas.AddComponent<Canvas>(c => c.sortOrder = RunMenusContent.menusSortOrder);
        var ratingCanvas = ctx.level.CreateEntity("Rating Canvas");
        ratingCanvas.AddComponent<Canvas>(c => c.sortOrder = RunMenusContent.ratingSortOrder);

        var hud = ctx.level.FindComponent<GameHUD>();
        var pause = RunMenusContent.BuildPauseMenu(canvas, ctx.art, hud);
        if (hud != null)
        {
            hud.pauseMenu = pause;
        }
        var rating = RunMenusContent.BuildRatingMenu(ratingCanvas, ctx.art);
        var gameEnd = RunMenusContent.BuildGameEndMenu(canvas, ctx.art, ctx.content.scoreData, rating);

        var manager = ctx.managers?.GetComponent<GameManager>();
        if (manager?.menus is PlayPrompt prompt)
        {
            manager.menus = new PromptAndGameEnd(prompt, gameEnd);
        }
    }

    /// <summary>The play prompt opens the run; the game-end menu closes it.</summary>
    sealed class PromptAndGameEnd : IGameMenus
    {
        readonly PlayPrompt prompt;
        readonly GameEndMenu gameEnd;

        public PromptAndGameEnd(PlayPrompt prompt, GameEndMenu gameEnd)
        {
            this.prompt = prompt;
            this.gameEnd = gameEnd;
        }

        public void ShowMainMenu() => prompt.ShowMainMenu();

        public void ShowGameEndMenu() => gameEnd.Show();
    }
}
