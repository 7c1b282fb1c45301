using System.CommandLine;
using Tilewise.Lab;

try
{
    return new RootCommand("Looks at Tilewise from outside.")
    {
        ScreensCommand.Create(),
        BenchCommand.Create(),
        SoakCommand.Create(),
        LevelsCommand.Create(),
        KillsCommand.Create(),
        KillsChild.Create(),
        RaceLoadCommand.Create(),
        RaceWindowsCommand.Create(),
    }.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
}
catch (MissingProgramException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 2;
}
