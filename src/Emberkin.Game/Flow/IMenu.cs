namespace Emberkin.Game.Flow;

/// <summary>
/// A menu as the game flow sees it: hidden, showing, or moving between the two. Show and hide
/// are ignored unless the menu is fully hidden or fully shown.
/// </summary>
public interface IMenu
{
    bool Hidden();

    bool Showing();

    void Show();

    void Hide();
}
