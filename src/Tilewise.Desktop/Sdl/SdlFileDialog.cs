using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tilewise.Platform.Photos;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>The system's file dialog, limited to the pictures that the game can read.</summary>
internal sealed unsafe class SdlFileDialog : IFileDialog
{
    private delegate void Answer(string? path, string? error);

    public bool IsOpen { get; private set; }

    public void Open(string folder, Action<string?> chosen, Action unavailable)
    {
        var world = World.Current;

        // SDL reads the filter until it answers, which it may do at once or from another thread.
        var filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        filter->name = (byte*)Marshal.StringToCoTaskMemUTF8("JPEG, PNG, WebP");
        filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8(string.Join(';', PhotoFile.Extensions));
        Answer answer = (path, error) => world.Post(() =>
        {
            Free(filter);
            IsOpen = false;
            if (error is null)
            {
                chosen(path);
                return;
            }
            Log.Info($"The system has no file dialog: {error}");
            unavailable();
        });

        IsOpen = true;
        SDL_ShowOpenFileDialog(&OnAnswer, GCHandle.ToIntPtr(GCHandle.Alloc(answer)), SDL_GetKeyboardFocus(), filter, 1,
            Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, false);
    }

    private static void Free(SDL_DialogFileFilter* filter)
    {
        Marshal.FreeCoTaskMem((nint)filter->name);
        Marshal.FreeCoTaskMem((nint)filter->pattern);
        NativeMemory.Free(filter);
    }

    /// <summary>No list is a failure; an empty one is a player who has cancelled.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAnswer(nint state, byte** files, int filter)
    {
        var handle = GCHandle.FromIntPtr(state);
        var answer = (Answer)handle.Target!;
        handle.Free();
        if (files is null)
            answer(null, SDL_GetError() ?? "");
        else
            answer(Marshal.PtrToStringUTF8((nint)files[0]) is { Length: > 0 } path ? path : null, null);
    }
}
