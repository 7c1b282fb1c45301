using System.CommandLine;
using Tilewise.Lab;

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
}.Parse(args).Invoke();
