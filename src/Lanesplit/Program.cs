/*
 * Parses the arguments, then prints the error or help, or starts the game.
 */
using Lanesplit;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"lanesplit: {error}");
    return 2;
}

if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

return GameLauncher.Run(options);
