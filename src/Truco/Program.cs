/*
 * Maps the command line to an exit code: 2 for a mistake, 0 for help, otherwise whatever
 * GameApp.Run returns.
 */
namespace Truco;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!GameOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        return GameApp.Run(options);
    }
}
