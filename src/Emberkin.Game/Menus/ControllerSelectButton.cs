/*
 * Holds the chosen state of one scheme button and pushes it to the animator and sprite. The menus
 * owning the buttons set the flag on both, so exclusivity is kept there and not here.
 */
using Emberkin.Engine.Animation;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>One control scheme's button in the controller menus: its look says whether it is the chosen one.</summary>
public sealed class ControllerSelectButton : Component, IAwake
{
    public const string animateParameter = "Animate";

    public Sprite? normalSprite;
    public Sprite? selectedSprite;

    Image? image;
    Animator? animator;
    bool isSelected;

    /// <summary>
    /// Before Awake has found the image and animator, setting this stores the value without
    /// changing the look.
    /// </summary>
    public bool selected
    {
        get => isSelected;
        set
        {
            isSelected = value;
            if (animator != null && animator.HasParameter(animateParameter))
            {
                animator.SetBool(animateParameter, value);
            }
            if (image != null)
            {
                image.sprite = value ? selectedSprite : normalSprite;
            }
        }
    }

    public void Awake()
    {
        image = GetComponent<Image>();
        animator = GetComponent<Animator>();
    }
}
