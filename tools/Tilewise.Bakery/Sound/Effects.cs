/*
 * Lists the sound effects as recipes: a name, a loudness class and a function that builds the
 * sound on a Track. The functions run only when a recipe is rendered, so reading the lists makes
 * no sound. A recipe starts with Once or Loop, which state its length in seconds, and layers notes
 * and noises on it with Play and Add. Knock, Harp and Twinkle take a track and return one, so they
 * nest around Once and the chain goes on behind them.
 */
using static Tilewise.Bakery.Sound.Foley;
using static Tilewise.Bakery.Sound.Track;
using static Tilewise.Bakery.Sound.Voice;

namespace Tilewise.Bakery.Sound;

/// <summary>The sound effects. Good news rises, bad news falls, and the most frequent are the softest.</summary>
internal static class Effects
{
    // Integrated loudness, in LUFS, balanced against the music at -18: taps and slides sit with it, news and rewards stand
    // a little above it. A class lies within 1 LU; the limiter keeps the sharpest under the true peak ceiling.
    private const double Faint = -24;
    /// <summary>
    /// 1 LU below the music and 5 above Faint. It is the class of taps, of picking up and putting
    /// back, and of nearly all the emojis, which must bear being heard often.
    /// </summary>
    private const double Soft = -19;
    /// <summary>
    /// 1.5 LU above the music, for what the player should notice: a piece placed or wrong, a hint,
    /// the countdown, a failed level.
    /// </summary>
    private const double Clear = -16.5;
    /// <summary>
    /// 3 LU above the music and the loudest class. Only level-complete, chest-open, reward and
    /// unlock have it, and they stand out because the others do not.
    /// </summary>
    private const double Festive = -15;

    /// <summary>
    /// Joins the groups in this order; a new group must be added here to be part of it. Each read
    /// builds new arrays, so a caller that needs the list repeatedly should keep it.
    /// </summary>
    public static SoundRecipe[] All => [.. Buttons, .. Board, .. Clocks, .. LevelEnd, .. Rewards, .. Race];

    /// <summary>
    /// Direction carries the meaning: popup-open climbs from C5 to G5, close sinks from G5 and
    /// slides down to C5, and denied repeats one low note. In shutter the gap of 0.09 puts the
    /// second wooden note on the second snap, so that both are heard as one click.
    /// </summary>
    private static SoundRecipe[] Buttons =>
    [
        new("tap", Soft, () => Once(0.2).Add(0, Slide("C5", "G5", 0.07)).Play(Marimba, "G5", at: 0.01, ring: 0.13, gain: 0.4)),
        new("close", Soft, () => Once(0.28).Play(Marimba, "G5", ring: 0.1, gain: 0.7).Add(0.05, Slide("E5", "C5", 0.12))),
        new("swap", Soft, () => Once(0.25).Play(Wood, "E5 A5", gap: 0.055, ring: 0.11)),
        new("popup-open", Soft, () => Once(0.5).Add(0, Air(500, 1800, 0.18), 0.35).Play(Marimba, "C5 G5", 0.06, 0.07, 0.28)),
        new("denied", Soft, () => Once(0.42).Play(Pluck, "D4 D4", gap: 0.12, ring: 0.17)),
        new("notification", Clear, () => Once(1.2, room: 0.2).Play(Bell, "G5 E6 C6", gap: 0.11, ring: 0.8)),
        new("whoosh", Faint, () => Once(0.45).Add(0, Air(350, 2200, 0.38))),
        new("pop", Soft, () => Once(0.18).Add(0, Slide("E4", "C6", 0.09)).Add(0, Snap(1800, 0.012), 0.2)),
        new("shutter", Soft, () => Once(0.25).Add(0, Snap(3000)).Add(0.02, Air(1200, 2000, 0.07), 0.25)
            .Add(0.09, Snap(1900, 0.045)).Play(Wood, "G5 C5", gap: 0.09, ring: 0.04, gain: 0.6)),
    ];

    /// <summary>
    /// Pick and put-back mirror each other: tone and air rise in the first and fall in the second,
    /// so change them as a pair. In combo the six marimba notes start 0.055 s apart, the last at
    /// 0.275, and the bells answer at 0.34, after the run.
    /// </summary>
    private static SoundRecipe[] Board =>
    [
        new("pick", Soft, () => Once(0.22).Add(0, Slide("G4", "E5", 0.11)).Add(0, Air(900, 2000, 0.08), 0.12)),
        new("put-back", Soft, () => Once(0.25).Add(0, Slide("D5", "G4", 0.14)).Add(0, Air(1500, 600, 0.12), 0.12)),
        new("place", Clear, () => Knock(Once(0.5), at: 0).Play(Marimba, "C5 G5", at: 0.01, gap: 0.05, ring: 0.35, gain: 0.7)),
        new("wrong", Clear, () => Once(0.65).Add(0, Slide("A3", "A2", 0.14), 0.6).Play(Pluck, "F4 B3", gap: 0.14, ring: 0.4)),
        new("merge", Clear, () => Knock(Once(0.9, room: 0.2), at: 0)
            .Play(Marimba, "E5 G5 C6", at: 0.02, gap: 0.06, gain: 0.8).Play(Bell, "E6", at: 0.2, ring: 0.6, gain: 0.35)),
        new("heart-break", Soft, () => Once(0.8).Add(0, Snap(2600)).Add(0.035, Snap(1900, 0.04), 0.7)
            .Play(Bell, "D6 B5 F5 D5", at: 0.04, gap: 0.075, gain: 0.5)),
        new("hint", Clear, () => Once(1.3, room: 0.3)
            .Play(Bell, "A5 C6 E6 A6", gap: 0.07, ring: 0.8).Play(Keys, "A4", ring: 0.9)),
        new("reveal", Clear, () => Harp(Once(1.4, room: 0.3), at: 0).Add(0, Air(600, 3000, 0.6), 0.2)),
        new("combo", Clear, () => Once(1.1, room: 0.2).Add(0, Air(400, 2600, 0.35, swell: 0.8), 0.4)
            .Play(Marimba, "C5 E5 G5 E5 G5 C6", gap: 0.055).Play(Bell, "C6 G6", at: 0.34, ring: 0.7, gain: 0.6)),
    ];

    /// <summary>
    /// The loop lasts 1 s and its two notes are 0.5 s apart, so the step from the last tick to the
    /// first of the next round is also 0.5 s and the beat stays even. Change the length and the gap
    /// together. Each note rings for 0.07 s, long over before the loop starts again.
    /// </summary>
    private static SoundRecipe[] Clocks =>
    [
        new("clock-tick", Faint, () => Once(0.14).Play(Wood, "C6", ring: 0.07)),
        new("clock-loop", Faint, () => Loop(1, channelCount: 1, room: 0.1).Play(Wood, "C6 G5", gap: 0.5, ring: 0.07)),
        new("countdown", Clear, () => Once(0.5).Play(Marimba, "G4 G5")),
        new("go", Clear, () => Once(1).Play(Marimba, "C5 G5", ring: 0.6).Play(Bell, "C6 E6", ring: 0.9, gain: 0.6)),
    ];

    /// <summary>
    /// In level-complete the marimba notes run from 0 to 0.6 s, a plucked chord spread by 0.015 s
    /// lands at 0.76, the bells at 0.78 and the twinkle at 0.95. The plucks ring longest, until
    /// 0.76 + 4 × 0.015 + 1.7 = 2.52 s, within the length of 2.6. Moving one layer means checking
    /// the others and the length.
    /// </summary>
    private static SoundRecipe[] LevelEnd =>
    [
        new("level-complete", Festive, () => Twinkle(Once(2.6, room: 0.25), at: 0.95)
            .Play(Marimba, "G4 C5 E5 G5 E5 G5", gap: 0.12).Play(Bell, "C6 E6", at: 0.78, ring: 1.6, gain: 0.7)
            .Play(Pluck, "C3 G3 E4 G4 C5", at: 0.76, gap: 0.015, ring: 1.7, gain: 0.45)),
        new("level-failed", Clear, () => Once(2.2, room: 0.25).Play(Keys, "E5 D5 C5 B4", gap: 0.22, ring: 0.55)
            .Play(Keys, "A3 C4 E4 A4", at: 0.92, gap: 0.02, ring: 1.2, gain: 0.55)),
        new("confetti", Clear, () => Twinkle(Once(1.3, room: 0.25), at: 0.1).Add(0, Slide("G3", "G5", 0.08))
            .Add(0, Snap(1500, 0.06), 0.8).Add(0.03, Air(3500, 2000, 0.7, swell: 0.1), 0.12)),
        new("next-level", Clear, () => Once(0.7).Add(0, Air(500, 2400, 0.3), 0.3).Play(Marimba, "G4 D5 G5", gap: 0.08)),
        new("bar-up", Soft, () => Once(0.8).Play(Marimba, "C5 D5 E5 G5 A5 C6 D6 E6", gap: 0.06, ring: 0.2)),
        new("bar-down", Soft, () => Once(0.8).Play(Marimba, "A5 G5 E5 D5 C5 A4", gap: 0.08, ring: 0.2)),
    ];

    /// <summary>
    /// Nested calls read from the inside out. Chest-open knocks at 0 and at 0.13, its harp runs
    /// from 0.25 with the last note at 0.655, and the bells follow at 0.72. In coin-shower the
    /// twelfth note starts at 11 × 0.065 = 0.715 s and rings until 0.995, inside the 1.2 s of the
    /// track.
    /// </summary>
    private static SoundRecipe[] Rewards =>
    [
        new("coin", Soft, () => Once(0.45).Play(Bell, "C6", ring: 0.1, gain: 0.8).Play(Bell, "G6", at: 0.05, ring: 0.35)),
        new("coin-shower", Soft, () => Once(1.2).Play(Bell, "C6 G6 E6 A6 D6 G6 E6 C7 G6 A6 E6 C7", gap: 0.065, ring: 0.28)),
        new("count-tick", Faint, () => Once(0.09, room: 0).Play(Marimba, "E6", ring: 0.07)),
        new("heart-gain", Clear, () => Once(1, room: 0.2).Add(0, Slide("C4", "C5", 0.12))
            .Play(Keys, "E5 G5 C6", at: 0.08, gap: 0.09, ring: 0.65)),
        new("chest-open", Festive, () => Harp(Knock(Knock(Once(2, room: 0.25), at: 0), at: 0.13), at: 0.25)
            .Play(Bell, "C5 G5 E6", at: 0.72, ring: 1.2, gain: 0.6)),
        new("gift", Clear, () => Twinkle(Once(1.5, room: 0.25), at: 0.45).Add(0, Slide("C4", "G5", 0.12))
            .Play(Marimba, "E5 G5 A5 C6", at: 0.1, gap: 0.085, ring: 0.5)),
        new("reward", Festive, () => Once(1.6, room: 0.25).Play(Bell, "C5 E5 G5 C6 E6", gap: 0.075, ring: 1.1)
            .Play(Pluck, "C4 G4", ring: 1.2, gain: 0.6)),
        new("purchase", Clear, () => Once(1).Add(0, Snap(2400, 0.04), 0.6).Play(Wood, "G5 C6", gap: 0.06, ring: 0.08)
            .Play(Bell, "C6 E6 G6", at: 0.14, gap: 0.015, ring: 0.8, gain: 0.6)),
        new("unlock", Festive, () => Knock(Once(1.6, room: 0.2), at: 0.1).Add(0, Snap(2800), 0.7)
            .Play(Bell, "G5 C6 D6 G6", at: 0.24, gap: 0.09, ring: 1, gain: 0.7).Play(Keys, "C4 G4", 0.24, ring: 1.1, gain: 0.4)),
        new("star", Clear, () => Once(1, room: 0.25).Add(0, Slide("G5", "G6", 0.08), 0.4).Play(Bell, "D6 G6", 0.03, 0.06, 0.8)),
        new("check", Clear, () => Once(0.6).Play(Marimba, "G5 C6", gap: 0.09)),
        new("card-flip", Soft, () => Once(0.3).Add(0, Air(900, 3200, 0.14, swell: 0.7), 0.6).Add(0.13, Snap(1500), 0.7)
            .Play(Wood, "A4", at: 0.13, ring: 0.08, gain: 0.5)),
    ];

    /// <summary>Wood meeting wood.</summary>
    private static Track Knock(Track track, double at) =>
        track.Add(at, Slide("G4", "G3", 0.08), 0.8).Add(at, Snap(2000, 0.015), 0.5);

    /// <summary>
    /// Ten rising notes of the C major pentatonic scale. The last starts 9 × 0.045 = 0.405 s after
    /// the first and rings for 0.7, so the track needs about 1.1 s behind the start: reveal has
    /// 1.4, chest-open 1.75.
    /// </summary>
    private static Track Harp(Track track, double at) =>
        track.Play(Pluck, "G4 A4 C5 D5 E5 G5 A5 C6 D6 E6", at, gap: 0.045, ring: 0.7, gain: 0.5);

    /// <summary>
    /// Seven high bell notes, quiet enough at a gain of 0.18 to glitter behind the main phrase.
    /// They take 6 × 0.075 + 0.4 = 0.85 s from the start, which fits each use: gift starts them at
    /// 0.45 and lasts 1.5 s.
    /// </summary>
    private static Track Twinkle(Track track, double at) =>
        track.Play(Bell, "G6 C7 E6 A6 D7 G6 C7", at, gap: 0.075, ring: 0.4, gain: 0.18);
    // One short phrase per race emoji, so that an opponent's emoji is heard as well as seen.
    private static SoundRecipe[] Race =>
    [
        new("chat", Soft, () => Once(0.3).Add(0, Slide("G5", "C6", 0.06)).Play(Marimba, "C6", at: 0.03, ring: 0.15, gain: 0.5)),
        new("opponent-solved", Clear, () => Once(0.9).Play(Pluck, "G4 E4 C4", gap: 0.1, ring: 0.4).Play(Bell, "G5", at: 0.3, ring: 0.5, gain: 0.4)),
        new("emoji-laughing", Soft, () => Once(0.6).Play(Marimba, "C6 E6 C6 E6 G6", gap: 0.07, ring: 0.12)),
        new("emoji-cool", Soft, () => Once(0.6).Play(Keys, "G4 D5", gap: 0.12, ring: 0.35)),
        new("emoji-angry", Soft, () => Once(0.5).Add(0, Slide("D4", "A3", 0.2), 0.6).Play(Pluck, "D4 D4", gap: 0.1, ring: 0.12)),
        new("emoji-teasing", Soft, () => Once(0.55).Add(0, Slide("E5", "A5", 0.09)).Add(0.16, Slide("A5", "E5", 0.09))),
        new("emoji-crying", Soft, () => Once(0.8).Add(0, Slide("E5", "B4", 0.3)).Add(0.34, Slide("D5", "A4", 0.32))),
        new("emoji-like", Soft, () => Once(0.4).Play(Wood, "G5 C6", gap: 0.08, ring: 0.1)),
        new("emoji-kiss", Soft, () => Once(0.5).Add(0, Snap(2400, 0.02), 0.4).Play(Bell, "E6", at: 0.05, ring: 0.35, gain: 0.5)),
        new("emoji-victory", Clear, () => Once(0.8).Play(Marimba, "C5 E5 G5 C6", gap: 0.08, ring: 0.3)),
        new("emoji-rich", Soft, () => Once(0.7).Play(Bell, "C6 G6 E6", gap: 0.06, ring: 0.4, gain: 0.6)),
        new("emoji-boss", Soft, () => Once(0.8).Play(Keys, "C4 G4 C5", gap: 0.1, ring: 0.5)),
        new("emoji-champagne", Soft, () => Once(0.7).Add(0, Snap(1500, 0.03)).Add(0.03, Air(800, 3200, 0.4), 0.4)),
        new("emoji-cheers", Soft, () => Once(0.6).Play(Bell, "A6 A6", gap: 0.09, ring: 0.3, gain: 0.5)),
    ];
}
