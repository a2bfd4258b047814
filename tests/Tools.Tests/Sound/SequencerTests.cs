/*
 * Tests how the sequencer turns note names and pattern text into timed notes, with expected times
 * worked out from tempo, beats per bar and step length.
 */
using Brontel.Tools.Sound;

namespace Brontel.Tools.Tests.Sound;

public class SequencerTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#2", 42)]
    [InlineData("C#5", 73)]
    [InlineData("B1", 35)]
    public void Pitch_names_map_to_midi_numbers(string name, double midi)
    {
        // Octave 4 starts at 60 and each octave is 12: F#2 is 36 + 6 = 42.
        Assert.Equal(midi, Song.Pitch(name));
    }

    [Fact]
    public void A_pattern_gives_timed_notes_with_holds_rests_chords_and_accents()
    {
        var song = new Song(120, 4, 1); // half a second a beat
        // C4 holds two beats, 0 to 1.0 s, and the rest takes one, so the chord starts at 1.5. Its
        // accent lifts both notes from 0.8 to 1.0.
        var notes = song.Notes("C4:2 . E4,G4! | ", 1, legato: 1, velocity: 0.8);
        Assert.Equal(3, notes.Count);
        Assert.Equal((0.0, 1.0, 60.0), (notes[0].Start, notes[0].Gate, notes[0].Midi));
        Assert.Equal((1.5, 64.0, 67.0), (notes[1].Start, notes[1].Midi, notes[2].Midi));
        Assert.Equal(1.0, notes[1].Velocity, 9);
    }

    [Theory]
    [InlineData("C4 C4 C4 | C4 C4 C4 C4 |")]
    [InlineData("C4:5 | ")]
    public void A_bar_of_the_wrong_length_is_an_error(string pattern)
    {
        var song = new Song(120, 4, 2);
        // Three beats are too few for a bar of four, and a hold of five too many.
        Assert.Throws<FormatException>(() => song.Notes(pattern, 1));
    }

    [Fact]
    public void Swing_delays_only_the_off_beat_eighths()
    {
        var song = new Song(60, 2, 1);
        var notes = song.Notes("C4 C4 C4 C4 | ", 0.5, swing: 0.3);
        // A step is 0.5 s; the off-beats come 0.3 of a step late, 0.5 + 0.15 = 0.65.
        Assert.Equal([0.0, 0.65, 1.0, 1.65], notes.Select(n => Math.Round(n.Start, 9)));
    }

    [Fact]
    public void A_song_is_as_long_as_its_bars()
    {
        // Bars times beats times 60 over tempo: 20 * 4 * 60 / 150 = 32.
        Assert.Equal(32.0, new Song(150, 4, 20).Seconds, 9);
        Assert.Equal(32.0, new Song(90, 3, 16).Seconds, 9);
    }
}
