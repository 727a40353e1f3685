namespace Emberkin.Engine.Rendering;

/// <summary>A rectangle in game-view pixels, origin bottom-left.</summary>
public readonly record struct RectPx(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public bool Contains(float px, float py) => px >= x && px <= xMax && py >= y && py <= yMax;
}
