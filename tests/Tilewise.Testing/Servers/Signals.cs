using System.Runtime.InteropServices;

namespace Tilewise.Testing;

/// <summary>The signals with which an operator's system ends, stops, pauses and resumes a server's process.</summary>
public static class Signals
{
    public const int Kill = 9;
    public const int Terminate = 15;
    public const int Resume = 18;
    public const int Pause = 19;

    /// <summary>Sends a signal to a process that still runs; says whether it got there.</summary>
    public static bool Send(System.Diagnostics.Process process, int signal) => process.HasExited || SendSignal(process.Id, signal) == 0;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);
}
