using System.Runtime;
using Duelbeat.Cli;

namespace Duelbeat;

internal static class Program
{
    /// <summary>Where the runtime keeps the list of methods a run compiled, next to the game's files.</summary>
    private const string CompiledMethodsProfile = "duelbeat.jitprofile";

    private static int Main(string[] args)
    {
        // Most of a fresh run's first scene load is compiling code. With the last run's list, the
        // runtime compiles those methods ahead on other cores; a folder that cannot be written only
        // goes without.
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(CompiledMethodsProfile);
        return GameLauncher.Run(args, Console.Out, Console.Error);
    }
}
