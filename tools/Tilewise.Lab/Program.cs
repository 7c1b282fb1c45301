using System.CommandLine;
using Tilewise.Lab;

return new RootCommand("Looks at Tilewise from outside.") { ScreensCommand.Create() }.Parse(args).Invoke();
