using System.ComponentModel;
using System.Diagnostics;

namespace Tilewise.Lab;

/// <summary>Programs that the Lab runs beside the game, as an X server, a Redis or ImageMagick.</summary>
internal static class Programs
{
    /// <summary>Starts the program, or ends the command with one line that says how to get it.</summary>
    public static Process Start(ProcessStartInfo start, string whenMissing)
    {
        try
        {
            return Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        }
        catch (Win32Exception)
        {
            throw new MissingProgramException(whenMissing);
        }
    }
}
