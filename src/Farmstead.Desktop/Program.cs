using Farmstead.Desktop;

try
{
    var options = Options.Parse(args);
    using var window = new GameWindow(options);
    return window.Run();
}
catch (HelpRequested)
{
    Console.WriteLine(Options.Usage);
    return 0;
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
