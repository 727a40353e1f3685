using Emberkin.Engine.Core;

namespace Emberkin.Game.Foundations;

/// <summary>
/// Registration of components kept as one instance per level. Each component keeps its instance
/// in a thread-static field: a loop runs on one thread, so two loops never see each other's.
/// </summary>
public static class Singleton
{
    /// <summary>
    /// The component that should be the instance: the newcomer when the current one is missing
    /// (never set, or destroyed with its level), otherwise the current one, with an error logged.
    /// </summary>
    public static T Setup<T>(T source, T? destination) where T : Component
    {
        if (destination.IsMissing())
        {
            return source;
        }
        Log.Error("[Singleton]Setup: Multiple instances of " + source.name + " (" + source.GetType().Name + ")");
        return destination!;
    }
}
