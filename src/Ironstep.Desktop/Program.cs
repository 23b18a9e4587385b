using Ironstep.Engine.Hosting;

namespace Ironstep.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Ironstep: {error}");
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        return 0;
    }
}
