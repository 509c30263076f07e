namespace ToyPile.Composition;

/// <summary>What the game's exit code tells a script that started it.</summary>
public static class ExitCodes
{
    public const int PLAYED = 0;
    /// <summary>The run played, but a file it was asked to write at the end (a dump, a screenshot) could not be written.</summary>
    public const int OUTPUT_NOT_WRITTEN = 1;
    /// <summary>The command line was refused before anything ran: a bad option, an unusable data dir or output path.</summary>
    public const int REFUSED = 2;
    /// <summary>No display could be opened for the window.</summary>
    public const int NO_DISPLAY = 3;
    /// <summary>Another copy of the game is running on the same data dir.</summary>
    public const int ANOTHER_COPY = 4;
    /// <summary>The game met a fault it could not handle; it left its state beside the run's replay.</summary>
    public const int FAULT = 6;
}
