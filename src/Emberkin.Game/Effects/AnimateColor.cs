/*
 * Blends a sprite through a looping colour list: Start checks the list and shows the first colour,
 * then Update advances a timer and a pair of indexes and hands the mix to Show.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Effects;

/// <summary>Cycles the colour of the sprite on its object through a list, blending from each colour to the next; its alpha stays its own.</summary>
public sealed class AnimateColor : Component, IStart, IUpdate
{
    public List<Color> colors = new();
    public float colorChangeTime = 1f;

    SpriteRenderer? sprite;
    float elapsedTime;
    int currentColor;
    int nextColor;

    public void Start()
    {
        if (colors.Count < 2)
        {
            Log.Error("[AnimateColor]Start: At least 2 colors are required.");
            enabled = false;
            return;
        }
        sprite = GetComponent<SpriteRenderer>();
        Show(colors[0]);
        currentColor = 0;
        nextColor = 1;
    }

    public void Update()
    {
        if (sprite == null || colorChangeTime <= 0f)
        {
            return;
        }
        elapsedTime += time.deltaTime;
        // The remainder carries over to keep the pace: with a change time of 1, 1.1 seconds leaves
        // 0.1 in the next blend. Only one step is taken per frame, so after a long frame the clamp
        // holds the blend at its end colour.
        if (elapsedTime >= colorChangeTime)
        {
            elapsedTime -= colorChangeTime;
            currentColor = (currentColor + 1) % colors.Count;
            nextColor = (nextColor + 1) % colors.Count;
        }
        Show(Color.Lerp(colors[currentColor], colors[nextColor], Math.Clamp(elapsedTime / colorChangeTime, 0f, 1f)));
    }

    void Show(Color c)
    {
        if (sprite != null)
        {
            sprite.color = c.WithAlpha(sprite.color.a);
        }
    }
}
