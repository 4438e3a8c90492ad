namespace Ravelin.App;

/// <summary>Entry point: parses the command line and hands over to a host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        if (cmd == null)
        {
            Console.Error.WriteLine($"Ravelin: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (cmd.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return GameLauncher.Run(cmd);
    }
}
