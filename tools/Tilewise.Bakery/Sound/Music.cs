using static Tilewise.Bakery.Sound.Voice;

namespace Tilewise.Bakery.Sound;

/// <summary>The three pieces of music. All lie below the effects, the board's furthest, since it is heard the longest.</summary>
internal static class Music
{
    private const string HeldChord = "2345 - - - - - - -";

    public static SoundRecipe[] All =>
    [
        new("menu-music", -26, Menu, IsStreamed: true), new("board-music", -28, Board, IsStreamed: true),
        new("level-complete-music", -26, LevelComplete, IsStreamed: true),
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

    /// <summary>Slow and sparse, with no beat and long rests, to think to.</summary>
    private static Track Board() =>
        new Song(66, swing: 0, room: 0.38, "Cadd9 Em7 Fmaj7 Cadd9 Am7 Em7 Fmaj7 Gsus Fmaj7 Cadd9 Dm7 Am7 Fmaj7 Em7 Dm7 Gsus")
            .Melody(Keys, gain: 0.55, pan: 0.1, ring: 1.3, """
                . . E5 - G5 - - - | D5 - - - - - B4 - | C5 - - - A4 - C5 D5 | E5 - - - - - . .
                . . E5 - A5 - - - | G5 - - - E5 - D5 - | E5 - - - C5 - A4 - | D5 - - - - - . .
                . . . . . . . . | . . . . . . G4 - | A4 - D5 - F5 - E5 D5 | E5 - - - - - . .
                . . A5 - G5 - E5 - | G5 - - - D5 - - - | F5 - E5 - D5 - A4 - | C5 - - - D5 - - -
                """)
            .Melody(Bell, gain: 0.28, pan: -0.4, ring: 1.6, fromBar: 7, line: """
                . . . . . . G5 - | C6 - - - A5 - E6 - | D6 - - - G5 - . . | . . . . . . . . | . . . . C6 - A5 -
                """)
            .Figure(Pluck, gain: 0.2, pan: 0.5, ring: 1.4, "1 2 3 4 . 5 . . | . 2 4 3 . 5 . 4")
            .Melody(Celesta, gain: 0.32, pan: -0.3, ring: 1.2, """
                . . . . . . . . | . . . . . . G6 - | . . . . E6 - . . | . . . . . . . .
                . . . . . . . . | . . . . B6 - . . | . . . . . . C7 - | . . . . . . . .
                . . . . . . . . | . . . . D7 - . . | . . . . . . A6 - | . . . . G6 - . .
                . . . . . . . . | . . . . B6 - . . | . . . . . . . . | . . . . D7 - . .
                """)
            .Figure(Bass, gain: 0.24, pan: 0, ring: 0.3, "0 - - - - - - -")
            .Figure(Pad, gain: 0.04, pan: 0.7, ring: 1, HeldChord)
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
