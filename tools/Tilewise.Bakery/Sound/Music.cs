/*
 * Writes three pieces of music as data. Each piece starts a Song from a tempo, swing, room and
 * chord string, chains its layers onto it and hands back the finished Track. The chord string sets
 * the length, one chord to a bar, and a bar is eight tokens, closed by a bar line or the end of a
 * row. Layers are placed by bar, counted from zero, with fromBar or a range, so chords, tunes and
 * ranges have to change together: the 20 chords of Menu carry tunes of 8, 8 and 4 bars, which
 * start at bars 0, 8 and 16.
 */
using static Tilewise.Bakery.Sound.Voice;

namespace Tilewise.Bakery.Sound;

/// <summary>The three pieces of music. All lie below the effects, the board's furthest, since it is heard the longest.</summary>
internal static class Music
{
    /// <summary>
    /// One bar of eight tokens: four digits struck together in the first, then seven dashes to the
    /// end of the bar. It has digits where a melody has note names, so the same bar serves under
    /// any chord. The Pad layers of all three pieces use it, and a change here is heard in each of
    /// them. Board passes it three times with gains of 0.04, 0.08 and 0.04, so that only the level
    /// changes for the bridge. LevelComplete stops it one bar early, at ..^1, where a Pluck figure
    /// strikes its own closing chord.
    /// </summary>
    private const string HeldChord = "2345 - - - - - - -";

    // The board's chords: its theme, which is heard twice, a second tune and a bridge.
    private const string BoardTheme = "Cadd9 Em7 Fmaj7 Cadd9 Am7 Em7 Fmaj7 Gsus Fmaj7 Cadd9 Dm7 Am7 Fmaj7 Em7 Dm7 Gsus";
    /// <summary>
    /// Sixteen chords, which follow the sixteen of the theme and so fill bars 16 to 31. The layers
    /// of this section rely on that count: they start at fromBar: 16 or span 16..32, and the
    /// marimba tune has four rows of four bars. One chord more or less would move the bridge and
    /// the returning theme, while their layers stayed at bars 32 and 40. Both halves open with Am7
    /// Em7 Fmaj7 C, and the marimba starts each of them with C5, E5 and A5, so a new chord in one
    /// half should be checked against the tune there.
    /// </summary>
    private const string BoardSecond = "Am7 Em7 Fmaj7 C Dm7 Am7 F Gsus Am7 Em7 Fmaj7 C Dm7 Em7 Fmaj7 G";
    /// <summary>
    /// Eight chords, half as many as the other sections, for bars 32 to 39. With them the theme
    /// returns at bar 16 + 16 + 8 = 40, and the piece ends after 40 + 16 = 56 bars. Layers of the
    /// return are placed from that sum: the bells enter at bar 7 of the theme the first time, and
    /// at 40 + 7 = 47 the second, where their nine bars end exactly with the piece. If the bridge
    /// changes length, move each start and range from 32 onwards that depends on it, and the
    /// running time given for Board.
    /// </summary>
    private const string BoardBridge = "Fmaj7 Fmaj7 Em7 Am7 Dm7 Dm7 Gsus G";

    /// <summary>
    /// Builds a new array with new recipes at each read, so a caller that needs the same instances
    /// twice should keep the result. Menu, Board and LevelComplete are passed as methods, without
    /// parentheses: reading this list composes nothing, and a Track comes into being only when a
    /// recipe's method is called. A mistake in a tune therefore does not show up here. A new piece
    /// needs a method that takes nothing and returns a Track, and an entry in this list. All three
    /// entries have the same level of -18 and are marked as streamed.
    /// </summary>
    public static SoundRecipe[] All =>
    [
        new("menu-music", -18, Menu, IsStreamed: true), new("board-music", -18, Board, IsStreamed: true),
        new("level-complete-music", -18, LevelComplete, IsStreamed: true),
    ];

    /// <summary>A strolling marimba tune: a phrase, its answer, a bridge on bells, and a way home.</summary>
    private static Track Menu() =>
        new Song(96, swing: 0.2, room: 0.22, "C Am7 F G C Am7 Dm7 G F G Em7 Am7 F Em7 Dm7 G C Am7 F Gsus")
            .Melody(Marimba, gain: 0.9, pan: 0.1, ring: 0.45, """
                E5 - G5 E5 . C5 D5 E5 | C5 - - A4 - . . G4 | A4 - C5 A4 . C5 F5 E5 | D5 - - - . . G4 .
                E5 - G5 E5 . C5 D5 E5 | A5 - - G5 - E5 . C5 | D5 - F5 E5 . D5 C5 A4 | B4 - D5 - G4 - . .
                """)
            .Melody(Bell, gain: 0.5, pan: -0.15, ring: 0.9, fromBar: 8, line: """
                A5 - - G5 A5 - C6 - | B5 - - G5 D5 - . . | G5 - - E5 G5 - B5 - | A5 - - G5 E5 - . .
                F5 - - G5 A5 - C6 - | G5 - - E5 D5 - E5 - | F5 - - E5 D5 - A5 - | G5 - - - - - . .
                """)
            .Melody(Marimba, gain: 0.9, pan: 0.1, ring: 0.45, fromBar: 16, line: """
                E5 - G5 E5 . C5 D5 E5 | A5 - - G5 - E5 . G5 | A5 - F5 - C5 - A4 C5 | D5 - - - . . . .
                """)
            .Figure(Pluck, gain: 0.17, pan: 0.5, ring: 0.3, ". . 345 . . 2 345 . | . . 345 . . . 345 2", ..8)
            .Figure(Pluck, gain: 0.27, pan: 0.5, ring: 0.7, "2 3 4 5 . 4 3 4", 8..16)
            .Figure(Pluck, gain: 0.17, pan: 0.5, ring: 0.3, ". . 345 . . 2 345 . | . . 345 . . . 345 2", 16..)
            .Melody(Celesta, gain: 0.3, pan: -0.35, ring: 0.5, """
                . . . . G6 - . . | . . . . E6 - . . | . . . . A6 - . . | . . . . B6 - D7 -
                . . . . G6 - . . | . . . . C7 - . . | . . . . F6 - . . | . . . . D7 - . .
                """)
            .Figure(Bass, gain: 0.34, pan: 0, ring: 0.1, "0 - - . 1 - . . | 0 - - 0 1 - . .")
            .Figure(Pad, gain: 0.05, pan: 0.7, ring: 0.7, HeldChord)
            .Shaker(gain: 0.08, 4..19)
            .Track;

    /// <summary>
    /// Slow and sparse, with no beat and long rests, to think to. A player stays on a board for minutes, so it runs for 56
    /// bars, about three and a half minutes, before it comes round: the theme on keys, a second tune on marimba, a still
    /// bridge of bells and harp, and the theme again, varied, with the bells answering it.
    /// </summary>
    private static Track Board() =>
        new Song(66, swing: 0, room: 0.38, $"{BoardTheme} {BoardSecond} {BoardBridge} {BoardTheme}")

            // The theme.
            .Melody(Keys, gain: 0.55, pan: 0.1, ring: 1.3, """
                . . E5 - G5 - - - | D5 - - - - - B4 - | C5 - - - A4 - C5 D5 | E5 - - - - - . .
                . . E5 - A5 - - - | G5 - - - E5 - D5 - | E5 - - - C5 - A4 - | D5 - - - - - . .
                . . . . . . . . | . . . . . . G4 - | A4 - D5 - F5 - E5 D5 | E5 - - - - - . .
                . . A5 - G5 - E5 - | G5 - - - D5 - - - | F5 - E5 - D5 - A4 - | C5 - - - D5 - - -
                """)
            .Melody(Bell, gain: 0.28, pan: -0.4, ring: 1.6, fromBar: 7, line: """
                . . . . . . G5 - | C6 - - - A5 - E6 - | D6 - - - G5 - . . | . . . . . . . . | . . . . C6 - A5 -
                """)
            .Figure(Pluck, gain: 0.2, pan: 0.5, ring: 1.4, "1 2 3 4 . 5 . . | . 2 4 3 . 5 . 4", ..16)
            .Melody(Celesta, gain: 0.32, pan: -0.3, ring: 1.2, """
                . . . . . . . . | . . . . . . G6 - | . . . . E6 - . . | . . . . . . . .
                . . . . . . . . | . . . . B6 - . . | . . . . . . C7 - | . . . . . . . .
                . . . . . . . . | . . . . D7 - . . | . . . . . . A6 - | . . . . G6 - . .
                . . . . . . . . | . . . . B6 - . . | . . . . . . . . | . . . . D7 - . .
                """)
            .Figure(Bass, gain: 0.24, pan: 0, ring: 0.3, "0 - - - - - - -", ..16)

            // A second tune, on marimba over broken chords of the keys.
            .Melody(Marimba, gain: 0.62, pan: -0.1, ring: 1.1, fromBar: 16, line: """
                C5 - E5 - A5 - G5 - | E5 - - - D5 - B4 - | C5 - - A4 - C5 E5 - | D5 - C5 - - - . .
                . . F5 - E5 - D5 - | C5 - - - E5 - - - | A5 - - G5 F5 - E5 - | D5 - - - - - . .
                C5 - E5 - A5 - B5 - | G5 - - - E5 - D5 - | E5 - - - C5 - A4 - | G4 - - - C5 - E5 -
                F5 - - E5 D5 - C5 - | D5 - - - B4 - - - | C5 - - - A4 - C5 - | D5 - - - - - . .
                """)
            .Figure(Keys, gain: 0.16, pan: 0.45, ring: 1, "2 . 4 . 3 . 5 . | 2 . 3 . 4 . 3 .", 16..32)
            .Melody(Celesta, gain: 0.3, pan: 0.35, ring: 1.2, fromBar: 16, line: """
                . . . . . . . . | . . . . G6 - . . | . . . . . . . . | . . . . E6 - . .
                . . . . . . . . | . . . . C7 - . . | . . . . . . . . | . . . . D7 - . .
                . . . . . . E6 - | . . . . . . B6 - | . . . . A6 - . . | . . . . G6 - . .
                . . . . . . F6 - | . . . . . . G6 - | . . . . E6 - . . | . . . . D7 - . .
                """)
            .Figure(Bass, gain: 0.24, pan: 0, ring: 0.3, "0 - - - 1 - - -", 16..32)

            // The bridge: long bells over a slow harp, and the pad comes forward.
            .Melody(Bell, gain: 0.42, pan: 0.2, ring: 2, fromBar: 32, line: """
                A5 - - - - - - - | . . . . G5 - E5 - | B5 - - - - - . . | . . . . C6 - A5 -
                F5 - - - - - - - | . . . . A5 - C6 - | D6 - - - - - - - | . . . . B5 - - -
                """)
            .Figure(Pluck, gain: 0.25, pan: -0.5, ring: 1.6, "1 2 3 4 5 . . . | . . 5 4 3 . . .", 32..40)
            .Melody(Celesta, gain: 0.28, pan: -0.3, ring: 1.4, fromBar: 32, line: """
                . . . . . . . . | . . . . . . . . | . . . . . . E6 - | . . . . . . . .
                . . . . . . D7 - | . . . . . . . . | . . . . . . G6 - | . . . . . . . .
                """)
            .Figure(Bass, gain: 0.24, pan: 0, ring: 0.6, "0 - - - - - - - | . . . . . . . .", 32..40)

            // The theme again, climbing higher, with a new answer on the bells.
            .Melody(Keys, gain: 0.52, pan: 0.1, ring: 1.3, fromBar: 40, line: """
                . . E5 - G5 - A5 G5 | D5 - - - - - B4 - | C5 - - - A4 - C5 D5 | E5 - D5 - E5 - G5 -
                . . E5 - A5 - C6 - | B5 - - - G5 - D5 - | E5 - - - C5 - A4 - | D5 - - - - - . .
                . . C5 - F5 - A5 - | G5 - - - E5 - D5 - | A4 - D5 - F5 - E5 D5 | E5 - - - C5 - . .
                . . A5 - G5 - E5 - | G5 - - - D5 - - - | F5 - E5 - D5 - A4 - | C5 - - - D5 - - -
                """)
            .Melody(Bell, gain: 0.28, pan: -0.4, ring: 1.6, fromBar: 47, line: """
                . . . . . . G5 - | C6 - - - A5 - E6 - | D6 - - - G5 - . . | . . . . . . . . | . . . . C6 - A5 -
                . . . . . . C6 - | B5 - - - . . . . | A5 - - - F5 - . . | . . . . G5 - - -
                """)
            .Figure(Pluck, gain: 0.18, pan: 0.5, ring: 1.2, ". 2 3 4 . 5 4 3 | 1 . 3 . 5 . 4 .", 40..)
            .Melody(Celesta, gain: 0.32, pan: -0.3, ring: 1.2, fromBar: 40, line: """
                . . . . . . . . | . . . . . . D7 - | . . . . . . . . | . . . . G6 - . .
                . . . . . . . . | . . . . E6 - . . | . . . . . . A6 - | . . . . . . D7 -
                . . . . . . . . | . . . . G6 - . . | . . . . . . F6 - | . . . . E6 - . .
                . . . . . . . . | . . . . B6 - . . | . . . . A6 - . . | . . . . . . G6 -
                """)
            .Figure(Bass, gain: 0.24, pan: 0, ring: 0.3, "0 - - - - - 1 -", 40..)
            .Figure(Pad, gain: 0.04, pan: 0.7, ring: 1, HeldChord, ..32)
            .Figure(Pad, gain: 0.08, pan: 0.7, ring: 1, HeldChord, 32..40)
            .Figure(Pad, gain: 0.04, pan: 0.7, ring: 1, HeldChord, 40..)
            .Track;

    /// <summary>A skipping celebration. It comes to rest in its last bar, so it can also be played just once.</summary>
    private static Track LevelComplete() =>
        new Song(116, swing: 0.28, room: 0.2, "C F C G C F G C F C Dm7 G C F G C")
            .Melody(Marimba, gain: 0.9, pan: 0.1, ring: 0.4, """
                G4 C5 E5 G5 - . E5 G5 | A5 - F5 A5 - . C6 A5 | G5 - E5 C5 - . D5 E5 | D5 - G5 - . . . .
                G4 C5 E5 G5 - . E5 G5 | A5 - F5 A5 - . C6 D6 | B5 - G5 D5 - . A5 B5 | C6 - G5 - C5 - . .
                . . C5 . F5 . A4 . | . . C5 . E5 . G4 . | . . A4 . D5 . F5 . | D5 . B4 . G4 . . .
                G4 C5 E5 G5 - . E5 G5 | A5 - F5 A5 - . C6 A5 | G5 - B5 - D6 - B5 - | C6 - - - . . . .
                """)
            .Melody(Bell, gain: 0.42, pan: -0.3, ring: 0.7, fromBar: 8, line: """
                A5 - - C6 - - A5 - | G5 - - C6 - - G5 - | F5 - - A5 - - D6 - | B5 - - D6 - - . .
                E6 - - - . . . . | C6 - - - . . . . | . . . . . . . . | E6 - - . . . . .
                """)
            .Figure(Pluck, gain: 0.19, pan: 0.5, ring: 0.2, ". . 345 . . . 345 34", ..^1)
            .Figure(Pluck, gain: 0.2, pan: 0.5, ring: 0, "02345 - - - - - - -", ^1..)
            .Melody(Celesta, gain: 0.3, pan: -0.35, ring: 0.4, """
                . . . . G6 - . . | . . . . C7 - . . | . . . . E6 - . . | . . . . D7 - . .
                """)
            .Figure(Bass, gain: 0.36, pan: 0, ring: 0.08, "0 - . . 1 - . . | 0 - . 0 1 - 0 .", ..^1)
            .Figure(Pad, gain: 0.04, pan: 0.7, ring: 0.6, HeldChord, ..^1)
            .Shaker(gain: 0.09, ..^1)
            .Track;
}
