using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;

namespace Emberkin.Game.Foundations;

/// <summary>
/// Where the game's process-wide accessors keep what they hand out: the service registry of
/// the loop running on this thread, so two loops in one process never share a store, an
/// analytics service or a random generator. Code that runs before any loop exists on its
/// thread gets a registry of that thread's own.
/// </summary>
public static class LoopServices
{
    [ThreadStatic]
    static ServiceRegistry? beforeAnyLoop;

    public static ServiceRegistry current => GameLoop.active?.services ?? (beforeAnyLoop ??= new ServiceRegistry());

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public static T GetOrAdd<T>(Func<T> make) where T : class
    {
        var services = current;
        var found = services.Get<T>();
        if (found == null)
        {
            found = make();
            services.Set(found);
        }
        return found;
    }
}
