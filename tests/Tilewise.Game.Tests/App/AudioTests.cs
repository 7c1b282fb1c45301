/*
 * Tests sound settings, background music, one-shot effects and button presses against a mixer and
 * a crash log supplied by the test. The constructor starts the game, lets the menu music settle
 * and only then begins to note the clips that play, so heard holds what a test itself causes.
 * Timing matters throughout: waits are chosen to land inside or after a fade, a dip or a delay.
 */
using Tilewise.Platform.Telemetry;

namespace Tilewise.Game.Tests.App;

public sealed class AudioTests : IDisposable
{
    private readonly Mixer mixer = new();
    private readonly Breadcrumbs breadcrumbs = new();
    private readonly List<string> heard = [];
    private readonly TestGame game;

    public AudioTests()
    {
        // Both services are handed over before the launch, so the game uses them from its start.
        game = TestGame.Start(Player.AtLevel(1).WithServices(services => services.Set(mixer).Set<ICrashLog>(breadcrumbs)));
        game.Wait(5).Do(Audio.EnableBGSoundForMainMenu).Wait(2.5);
        AudioSource.Played.Subscribe(clip => heard.Add(clip.Name));
    }

    private static UIAudioController Audio => UIAudioController.Instance;

    private static AudioSource Music => Audio.BGAudioSource;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ASwitchIsStoredInvertedAndAnyOtherValueIsOff()
    {
        AudioManager.ToggleSoundStatus();
        // Stored values run the other way round: 0 is on and 1 is off. The 5 reads as off and is 1
        // after the restart, and vibration, which was not touched, is stored as 0 rather than
        // giving the fallback 9.
        Prefs.IsMusicEnabled.Value = 5;

        game.Restart();

        Assert.Equal((false, false, true), (AudioManager.SoundStatus, AudioManager.MusicStatus, AudioManager.VibrateStatus));
        Assert.Equal((1, 1, 0), (Prefs.IsSoundEnabled.Value, Prefs.IsMusicEnabled.Value, Prefs.IsVibrateEnabled.Or(9)));
    }

    [Fact]
    public void AVideoSilencesTheGameWithoutStoringThat()
    {
        Assert.True(IsAudible());
        AudioManager.StopSoundWhenPlayVideo(false);
        Audio.OnButtonTap();
        Assert.False(IsAudible());
        // The music is silent here while its stored setting still says on, so a game closed during
        // a video would not come back muted.
        Assert.Equal(0, Prefs.IsMusicEnabled.Value);

        AudioManager.StopSoundWhenPlayVideo(true);
        Assert.True(IsAudible());
        // The menu music is played again on return. The button tap made during the silence is
        // absent, so it is neither played nor made up for later.
        Assert.Equal([Sounds.MenuMusic.Name], heard);
    }

    [Fact]
    public void ATrackChangeDipsFirstAndTheCompletionMusicPlaysOnce()
    {
        Audio.EnableBGSoundForLevelComplete();
        // Just under a second in, the old track has sunk to 0.3 and the new clip has not started.
        // The next 1.2 seconds bring the change and the rise to full volume.
        game.Wait(0.95);
        Assert.Empty(heard);
        Assert.Equal(0.3f, Music.Volume, tolerance: 0.02f);

        game.Wait(1.2);
        Assert.Equal([Sounds.LevelCompleteMusic.Name], heard);
        Assert.Equal((1, true), (Music.Volume, Music.IsPlaying));
        game.Wait(Music.Clip!.Length);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void AFadeIsTheMixersAndWakesNoFrameWhileTheVolumeGlides()
    {
        Audio.EnableBGSoundForMainMenu();
        for (var step = 0; step < 8; step++)
        {
            game.Wait(0.25);
            // WhatIsDue may return null when nothing is due, hence the empty text. The eight looks
            // cover two seconds, in which the controller must not be named as waiting to run.
            Assert.DoesNotContain(nameof(UIAudioController), game.Read(() => game.World.WhatIsDue(within: 0.2)) ?? "");
        }

        Assert.Equal((Sounds.MenuMusic.Name, 1), (Music.Clip?.Name, Music.Volume));
        Assert.True(IsAudible());
    }

    [Fact]
    public void APendingDipDoesNotRestartMusicThatWasSwitchedOff()
    {
        Audio.EnableBGSoundForGamePlay(0);
        // The switch goes off half a second into the dip, before the new track would start.
        game.Wait(0.5).Do(AudioManager.ToggleMusicStatus).Wait(2);

        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void APendingFadeOutDoesNotStopTheNextTrack()
    {
        Audio.DisableBGSoundForUI(dOFade: true);
        // The new track is asked for while the fade-out still runs. Four seconds leave time for a
        // late stop to show itself.
        game.Wait(0.5).Do(() => Audio.EnableBGSoundForGamePlay(0)).Wait(4);

        Assert.Equal((Sounds.BoardMusic.Name, true, 1), (Music.Clip?.Name, Music.IsPlaying, Music.Volume));
    }

    [Fact]
    public void ADelayedEffectPlaysOnlyIfSoundIsStillOn()
    {
        Audio.OnPlayAudioOneShot(Sounds.Coin, 0.2f);
        Audio.OnPlayAudioOneShot(Sounds.Gift, 1);
        Audio.OnPlayAudioOneShot(Sounds.Pop, 0);
        // Coin is due at 0.2 and plays, while Gift is due at 1, after sound goes off at about 0.5.
        // Pop has no delay and so comes first, though it was asked for last.
        game.Wait(0.5).Do(AudioManager.ToggleSoundStatus).Wait(1);

        Assert.Equal([Sounds.Pop.Name, Sounds.Coin.Name], heard);
    }

    [Theory]
    [InlineData("btn-buy", "_Offer")]
    [InlineData("7", "_Offer-7")]
    [InlineData("6", "_6")]
    public void APressSoundsLeavesABreadcrumbAndDipsTheButtonHoweverOftenItComes(string name, string breadcrumb)
    {
        var button = Kit.Box(200, 200).Named(name).OnClick(Audio.OnButtonTap);
        // The parent is called Offer because the breadcrumb can name it: "btn-buy" gives only the
        // parent, "7" gives parent and name, and "6" gives only the name, each after the top
        // window.
        StackManager.Instance.UICanvas.AddChild(new Node("Offer", button));

        game.Tap(button).Wait(0.08);
        Assert.Equal(0.9f, button.Scale.X, tolerance: 0.02f);
        // The second tap comes while the button is still small. It must end at full size again,
        // not at a scale taken in the middle of the dip.
        game.Tap(button).Wait(0.5);

        Assert.Equal(Vector2.One, button.Scale);
        Assert.Equal([Sounds.Tap.Name, Sounds.Tap.Name], heard);
        Assert.Contains(game.TopWindow + breadcrumb, breadcrumbs);
    }

    private bool IsAudible()
    {
        var second = new float[Mixer.SampleRate * Mixer.Channels];
        mixer.Mix(second);
        // Only the later half of one second of samples counts, so sound that dies away in the
        // first half is not taken as audible.
        return second.Skip(second.Length / 2).Any(sample => sample != 0);
    }

    /// <summary>
    /// Being a list itself, it can be searched directly by Assert.Contains. Only logged messages
    /// are kept.
    /// </summary>
    private sealed class Breadcrumbs : List<string>, ICrashLog
    {
        public void Log(string message) => Add(message);

        public void AllowRecording()
        {
        }

        public void SetKey(string key, string value)
        {
        }

        public void Report(Exception exception)
        {
        }
    }
}
