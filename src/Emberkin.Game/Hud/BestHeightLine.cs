using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using Emberkin.Game.Score;
using Emberkin.Game.World;

namespace Emberkin.Game.Hud;

/// <summary>
/// A line across the shaft at the greatest height ever reached, with its number, from the
/// start of a run on. It stays at the record the run began with, so the player sees it pass
/// below. The player can switch it off in the options.
/// </summary>
public sealed class BestHeightLine : Component, IStart, ILateUpdate
{
    public SpriteRenderer? line;
    public WorldLabel? label;

    /// <summary>The label per language, with {0} for the metres.</summary>
    public string[] texts = { "{0} m", "{0} m" };

    /// <summary>The view the line is seen in, to keep its label off the HUD.</summary>
    public Engine.Rendering.Camera? view;

    /// <summary>HUD plates the label must never sit under; while the line passes behind one, the label waits just below it.</summary>
    public RectTransform[] keepClear = System.Array.Empty<RectTransform>();

    /// <summary>Room in pixels between a plate and the label pushed below it.</summary>
    public float clearGap = 8f;

    /// <summary>Width of an average glyph as a share of the text height, for a label not drawn yet.</summary>
    const float glyphWidth = 0.6f;

    float record;
    Vector3 labelHome;

    /// <summary>The record the line marks (0 when there is none yet).</summary>
    public float height => record;

    /// <summary>Whether the line shows this frame.</summary>
    public bool visible { get; private set; }

    public void Start()
    {
        record = Highscore.GetMaxHeight();
        if (label != null)
        {
            labelHome = label.transform.localPosition;
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MenuLanguage.Pick(loop, texts), (int)MathF.Round(record));
        }
        Show(false);
    }

    public void LateUpdate()
    {
        var manager = GameManager.instance;
        var on = record > 0f && manager != null && manager.gameStarted && Comfort.ShowBestHeightLine();
        if (on)
        {
            var offset = Height.instance?.offset ?? 0f;
            transform.position = new Vector3(0f, record + offset, 0f);
            KeepLabelClear();
        }
        Show(on);
    }

    void KeepLabelClear()
    {
        if (label == null || view == null)
        {
            return;
        }
        label.transform.localPosition = labelHome;
        var toScreen = view.worldToScreen;
        var pixelsPerUnit = new Vector2(toScreen.M21, toScreen.M22).Length();
        var textHeight = label.size * pixelsPerUnit;
        var width = label.drawnExtent.X > 0f ? label.drawnExtent.X : label.text.Length * textHeight * glyphWidth;
        var centre = view.WorldToScreenPoint(label.transform.position);
        var moved = false;
        // A plate pushed past may put the label under the next one down, so go round until none covers it.
        for (var pass = 0; pass <= keepClear.Length; pass++)
        {
            var pushed = false;
            foreach (var plate in keepClear)
            {
                if (!Shown(plate))
                {
                    continue;
                }
                var r = plate.GetScreenRect();
                var left = centre.X - width * label.anchorX;
                var across = left + width > r.x && left < r.x + r.width;
                var overlaps = centre.Y + textHeight * 0.5f > r.y && centre.Y - textHeight * 0.5f < r.y + r.height;
                if (across && overlaps)
                {
                    centre.Y = r.y - clearGap - textHeight * 0.5f;
                    pushed = true;
                }
            }
            moved |= pushed;
            if (!pushed)
            {
                break;
            }
        }
        if (moved)
        {
            var p = label.transform.position;
            label.transform.position = new Vector3(p.X, view.ScreenToWorldPoint(centre).Y, p.Z);
        }
    }

    static bool Shown(RectTransform plate)
    {
        if (!plate.entity.activeInHierarchy)
        {
            return false;
        }
        var group = plate.GetComponentInParent<CanvasGroup>();
        return group == null || group.alpha > 0.01f;
    }

    void Show(bool on)
    {
        if (visible == on && line != null && line.enabled == on)
        {
            return;
        }
        visible = on;
        if (line != null)
        {
            line.enabled = on;
        }
        if (label != null)
        {
            label.enabled = on;
        }
    }
}
