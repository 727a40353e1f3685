namespace Emberkin.Engine.Hosting;

/// <summary>A component callback or routine threw while the loop was set to rethrow (tests).</summary>
public sealed class ComponentFaultException : Exception
{
    public ComponentFaultException(string message, Exception inner) : base(message, inner)
    {
    }
}
