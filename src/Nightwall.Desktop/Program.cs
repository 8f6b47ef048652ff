using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop;

internal static class Program
{
    static int Main(string[] args) => DesktopProgram.Run(args, Console.Out, Console.Error);
}
