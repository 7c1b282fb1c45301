using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Tilewise.Desktop;

/// <summary>Plays a mixer on the default output device, which pulls samples on a thread of its own.</summary>
internal sealed unsafe class SdlAudioDevice : IDisposable
{
    private const int BlockLength = 512 * Mixer.Channels;

    /// <summary>Frames that the device asks for at a time: 46 ms, which a tap's sound is late by at most.</summary>
    private const string PeriodFrames = "2048";

    private readonly SDL_AudioStream* stream;
    private GCHandle mixer;

    private SdlAudioDevice(SDL_AudioStream* stream, GCHandle mixer)
    {
        this.stream = stream;
        this.mixer = mixer;
    }

    /// <summary>The playing device, or null when the machine has none: the game is then silent.</summary>
    public static SdlAudioDevice? TryOpen(Mixer mixer, ILogger log)
    {
        // Without a sound card, ALSA would fill the terminal with errors; a sound server may still be there.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");

        // Each period wakes the device's thread, and at the usual 1,024 frames the wakes cost more than the mixing.
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, PeriodFrames);

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Mixer.Channels, freq = Mixer.SampleRate };
        var handle = GCHandle.Alloc(mixer);
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, GCHandle.ToIntPtr(handle))
            : null;
        if (stream is null)
        {
            handle.Free();
            log.LogInformation("No sound device, so the game is silent: {Reason}", SDL_GetError());
            return null;
        }

        SDL_ResumeAudioStreamDevice(stream);
        log.LogInformation("Sound through {Driver}", SDL_GetCurrentAudioDriver());
        return new SdlAudioDevice(stream, handle);
    }

    public void Dispose()
    {
        // This waits for a running callback, so the handle is not freed under it.
        SDL_DestroyAudioStream(stream);
        mixer.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(nint mixerHandle, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        var mixer = (Mixer)GCHandle.FromIntPtr(mixerHandle).Target!;
        float* block = stackalloc float[BlockLength];
        for (var left = bytesWanted / (sizeof(float) * Mixer.Channels) * Mixer.Channels; left > 0; left -= BlockLength)
        {
            var length = Math.Min(left, BlockLength);
            mixer.Mix(new Span<float>(block, length));
            SDL_PutAudioStreamData(stream, (nint)block, length * sizeof(float));
        }
    }
}
