using Emberkin.Engine.Core;
using Emberkin.Engine.UI;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Menus;

/// <summary>Marks the level's one menu canvas, for what has to draw on it from elsewhere.</summary>
public sealed class UniqueCanvas : Component, IAwake
{
    [ThreadStatic]
    static UniqueCanvas? current;

    public static UniqueCanvas? instance => current.IsMissing() ? null : current;

    public Canvas? canvas => GetComponent<Canvas>();

    public void Awake() => current = Singleton.Setup(this, current);
}
