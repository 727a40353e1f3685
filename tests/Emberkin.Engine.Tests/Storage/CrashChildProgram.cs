using Emberkin.Bench;
using Emberkin.Engine.Core;

namespace Emberkin.Engine.Tests.Storage;

/// <summary>
/// Entry point of the test assembly. The test runner never calls it; the store crash test starts
/// this assembly with the writer command to get a process it can kill.
/// </summary>
internal static class CrashChildProgram
{
    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == StoreCrashHarness.ChildCommand)
        {
            Log.SetConsole(false);
            return StoreCrashHarness.RunChild(args[1..]);
        }
        Console.Error.WriteLine("Run these tests with dotnet test.");
        return 2;
    }
}
