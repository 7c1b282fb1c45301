using System.CommandLine;
using Tilewise.Lab;
using Tilewise.Testing;

try
{
    return new RootCommand("Looks at Tilewise from outside.")
    {
        ScreensCommand.Create(),
        WakesCommand.Create(),
        BenchCommand.Create(),
        SoakCommand.Create(),
        LevelsCommand.Create(),
        KillsCommand.Create(),
        KillsChild.Create(),
        RaceLoadCommand.Create(),
        RaceWindowsCommand.Create(),
        RaceWindowsCommand.CreateFaults(),
    }.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (MissingProgramException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 2;
}
catch (Exception failure)
{
    // Caught here, not left unhandled, so that what the command started is stopped on the way out.
    Console.Error.WriteLine(failure);
    return 1;
}
