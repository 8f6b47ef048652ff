/*
 * Starts the code warm-up, then runs the desktop program, whose result becomes the exit code.
 */
using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop;

internal static class Program
{
    static int Main(string[] args)
    {
        CodeWarmup.Start();
        return DesktopProgram.Run(args, Console.Out, Console.Error);
    }
}
