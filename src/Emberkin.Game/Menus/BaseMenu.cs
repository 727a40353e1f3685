using Emberkin.Engine.Core;
using Emberkin.Game.Flow;

namespace Emberkin.Game.Menus;

/// <summary>
/// The common base of every menu: it is hidden, showing, or moving between the two. Show and
/// hide start the concrete menu's "ShowRoutine" and "HideRoutine" and are ignored unless the
/// menu is fully hidden or fully shown. A show routine clears <see cref="hidden"/> when it
/// begins and sets <see cref="showing"/> when it has finished; a hide routine the other way round.
/// </summary>
public abstract class BaseMenu : Component, IAwake, IMenu
{
    protected bool hidden = true;
    protected bool showing;

    public virtual void Awake()
    {
        hidden = true;
        showing = false;
    }

    public void Show()
    {
        if (hidden)
        {
            StartRoutine(nameof(ShowRoutine));
        }
    }

    public void Hide()
    {
        if (showing)
        {
            StartRoutine(nameof(HideRoutine));
        }
    }

    public bool Hidden() => hidden;

    public bool Showing() => showing;

    protected abstract IEnumerator<Wait> ShowRoutine();

    protected abstract IEnumerator<Wait> HideRoutine();
}
