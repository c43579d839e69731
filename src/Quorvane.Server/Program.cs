using Quorvane.Backend;

namespace Quorvane.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new BackendOptions
        {
            DataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "quorvane-server"),
        };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--urls" when i + 1 < args.Length: options.Urls = args[++i]; break;
                case "--data-dir" when i + 1 < args.Length: options.DataDir = args[++i]; break;
                case "--help":
                    Console.WriteLine("Quorvane.Server [--urls http://127.0.0.1:5180] [--data-dir DIR]");
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown option: {args[i]}");
                    return 2;
            }
        }

        await using var host = await BackendHost.StartAsync(options);
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
        return 0;
    }
}
