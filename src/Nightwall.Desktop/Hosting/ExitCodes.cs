namespace Nightwall.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>Something went wrong inside the program; the log tells what.</summary>
    public const int Failure = 1;

    /// <summary>A bad option, value or file on the command line.</summary>
    public const int BadUsage = 2;
}
