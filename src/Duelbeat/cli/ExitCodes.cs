namespace Duelbeat.Cli;

/// <summary>The process exit codes of the game.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not run, or did not do what it was asked (for example a screenshot).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong; the usage text was printed.</summary>
    public const int Usage = 2;
}
