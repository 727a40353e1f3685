using Emberkin.Engine.Core;
using Emberkin.Engine.Input;

namespace Emberkin.Game.Director;

/// <summary>
/// Shows and hides the director's debug panel with a key (F3). The choice lasts for the
/// process, so the panel stays up across the level reload of a restart while tuning.
/// </summary>
public sealed class DirectorDebugToggle : Component, IAwake, IUpdate
{
    [ThreadStatic]
    static bool isShown;

    /// <summary>Whether the debug panel is up; starts hidden in every new process, and per loop's thread.</summary>
    public static bool shown
    {
        get => isShown;
        set => isShown = value;
    }

    public Entity? panel;
    public Key toggleKey = Key.F3;

    InputSystem? input;

    public void Awake()
    {
        input = loop.GetSystem<InputSystem>();
        // A tuning key: it must never launch the flame or press on through a screen.
        input.ReserveKey(toggleKey);
        panel?.SetActive(shown);
    }

    public void Update()
    {
        if (input == null || !input.GetKeyDown(toggleKey))
        {
            return;
        }
        shown = !shown;
        panel?.SetActive(shown);
    }
}
