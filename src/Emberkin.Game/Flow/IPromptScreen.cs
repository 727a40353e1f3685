namespace Emberkin.Game.Flow;

/// <summary>A question put over another menu, as the back key uses it.</summary>
public interface IPromptScreen : IMenu
{
    /// <summary>Closes the question with the answer that commits the player to nothing.</summary>
    void Dismiss();
}
