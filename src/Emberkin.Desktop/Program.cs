/*
 * Hands the arguments to LaunchCommand, with PlaySession.Run as the delegate that plays.
 */
using Emberkin.Desktop.Hosting;
using Emberkin.Desktop.Launch;

namespace Emberkin.Desktop;

internal static class Program
{
    static int Main(string[] args) => LaunchCommand.Run(args, PlaySession.Run);
}
