namespace Emberkin.Desktop.Launch;

public enum WindowMode
{
    Windowed,

    /// <summary>Borderless, covering the whole display.</summary>
    Fullscreen,
}
