using System.Collections.Immutable;

namespace Tilewise.Game.App;

// The music. Only one fade runs at a time: a new request or a stop cancels it, along with what it was leading to. The
// mixer glides the volume itself, so that a fade keeps no frame running while nothing is drawn.
public sealed partial class UIAudioController
{
    private const float DipVolume = 0.3f;
    private const float ChangeSeconds = 1;
    private const float ResumeSeconds = 1.5f;
    private const float SlowFadeSeconds = 2.5f;

    private static readonly Asset<AudioClip> MainMenuBG = Sounds.MenuMusic;
    private static readonly Asset<AudioClip> LevelCompleteBG = Sounds.LevelCompleteMusic;
    private static readonly ImmutableArray<Asset<AudioClip>> GameplayBGMusic = [Sounds.BoardMusic];

    /// <summary>The track that the dip under way leads to, and whether it repeats.</summary>
    private (Asset<AudioClip> Track, bool Loop)? next;

    public void EnableBGSoundForMainMenu()
    {
        ClearEffectsClip();
        ChangeTrack(MainMenuBG, loop: true, dipFirst: BGAudioSource.IsPlaying);
    }

    /// <param name="value">The number of the board track, from 0.</param>
    public void EnableBGSoundForGamePlay(int value)
    {
        ClearEffectsClip();
        ChangeTrack(GameplayBGMusic[value], loop: true, dipFirst: BGAudioSource.IsPlaying || BGAudioSource.Clip is not null);
    }

    public void EnableBGSoundForLevelComplete() => ChangeTrack(LevelCompleteBG, loop: false, dipFirst: BGAudioSource.IsPlaying);

    /// <summary>Starts the menu music at once, rising from the present volume.</summary>
    public void EnableBGSoundForUI()
    {
        if (!AudioManager.MusicStatus)
            return;
        FadeTo(1, ResumeSeconds);
        BGAudioSource.Loop = true;
        BGAudioSource.audio_play(IsReplacedAudioAvailable(MainMenuBG));
    }

    /// <summary>Fades a clip in, unless music is playing already.</summary>
    /// <param name="playShot">Play it once, as an effect, which needs sound to be on too.</param>
    /// <param name="fromplayer">Play that effect even while sound is off.</param>
    [AwaitsCaller("Plays a chosen tune as the menu music, for a screen with a tune of its own; none has")]
    public void EnableBGSoundForUI(AudioClip clip, bool playShot, bool fromplayer)
    {
        if (!AudioManager.MusicStatus || BGAudioSource.IsPlaying)
            return;
        BGAudioSource.Volume = DipVolume;
        FadeTo(1, SlowFadeSeconds);
        BGAudioSource.Clip = IsReplacedAudioAvailable(clip);
        if (playShot)
            BGAudioSource.audio_playOneShot(BGAudioSource.Clip, fromplayer);
        else
            BGAudioSource.Play();
    }

    public void DisableBGSoundForUI(bool dOFade)
    {
        if (dOFade && BGAudioSource.IsPlaying)
        {
            FadeTo(0, SlowFadeSeconds, then: BGAudioSource.Stop);
            return;
        }
        FadeTo(BGAudioSource.Volume, 0);
        BGAudioSource.Stop();
    }

    protected override void Start()
    {
        MainMenuBG.Preload();
        GameplayBGMusic[0].Preload();
    }

    private void ChangeTrack(Asset<AudioClip> track, bool loop, bool dipFirst)
    {
        if (!AudioManager.MusicStatus)
            return;
        if (dipFirst)
        {
            FadeTo(DipVolume, ChangeSeconds, then: BeginNextTrack);
            next = (track, loop);
        }
        else
        {
            Begin(track, loop);
        }
    }

    private void BeginNextTrack()
    {
        if (next is var (track, loop))
            Begin(track, loop);
    }

    private void Begin(Asset<AudioClip> track, bool loop)
    {
        BGAudioSource.Volume = DipVolume;
        FadeTo(1, ChangeSeconds);
        BGAudioSource.Loop = loop;
        BGAudioSource.audio_play(IsReplacedAudioAvailable(track));
    }

    /// <param name="then">What the fade leads to once it has ended; a later fade or a stop cancels it.</param>
    private void FadeTo(float volume, float seconds, Action? then = null)
    {
        Cancel(BeginNextTrack);
        Cancel(BGAudioSource.Stop);
        next = null;
        BGAudioSource.FadeTo(volume, seconds);
        if (then is not null)
            After(seconds, then);
    }

    private void ClearEffectsClip() => (thisAudioSource.Clip, thisAudioSource.Loop) = (null, false);

    private void OnMusicStatusChanged(bool isOn)
    {
        if (!isOn)
            DisableBGSoundForUI(dOFade: false);
        else if (Gameplay.Instance is { } board)
            board.SetGameplaySound();
        else
            EnableBGSoundForUI();
    }
}
