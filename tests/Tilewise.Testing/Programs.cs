using System.ComponentModel;
using System.Diagnostics;

namespace Tilewise.Testing;

/// <summary>Programs that a test or the Lab starts beside itself, as an X server, a Redis or ImageMagick.</summary>
public static class Programs
{
    /// <summary>Starts the program, or fails with one line that says how to get it.</summary>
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
