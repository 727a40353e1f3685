/*
 * Lights one world point by showing the overlay and placing the circle where the main camera
 * projects that point. The projection happens once per call, so the circle does not follow later
 * movement. Start hides the overlay, undoing any focus requested before it.
 */
using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>A darkening overlay with a lit circle that is moved onto a point of the world (what an explanation points at).</summary>
public sealed class ElementFocus : Component, IAwake, IStart
{
    [ThreadStatic]
    static ElementFocus? current;

    public Entity? overlay;
    public RectTransform? circle;

    public static ElementFocus? instance => current.IsMissing() ? null : current;

    public void Awake() => current = Singleton.Setup(this, current);

    public void Start() => overlay?.SetActive(false);

    public void FocusOnPoint(Vector3 point, float size)
    {
        overlay?.SetActive(true);
        if (circle == null)
        {
            return;
        }
        var cam = loop.GetSystem<RenderPipeline>().mainCamera;
        // Without a main camera the circle keeps its previous position but still takes the new
        // scale.
        if (cam != null)
        {
            circle.SetScreenPosition(cam.WorldToScreenPoint(point));
        }
        circle.transform.localScale = new Vector3(size, size, size);
    }

    public void DisableFocus() => overlay?.SetActive(false);
}
