namespace Emberkin.Desktop;

/// <summary>Placeholder entry point until the host is in place.</summary>
internal static class Program
{
    static void Main()
    {
    }
}
