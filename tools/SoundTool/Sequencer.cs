using System.Globalization;
using Brontel.Tools.Sound.Dsp;

namespace Brontel.Tools.Sound;

/// <summary>One note: start and gate in seconds, pitch as a MIDI number, velocity 0..1.</summary>
public readonly record struct Note(double Start, double Gate, double Midi, double Velocity, int Index = 0)
{
    public double Hz => DetMath.MidiToHz(Midi);
}

/// <summary>Tempo, metre and length of a piece; turns written patterns into timed notes.</summary>
public sealed class Song(double bpm, int beatsPerBar, int bars)
{
    public double Bpm { get; } = bpm;
    public int BeatsPerBar { get; } = beatsPerBar;
    public int Bars { get; } = bars;
    public double Beat => 60.0 / Bpm;
    public double Bar => Beat * BeatsPerBar;
    public double Seconds => Bar * Bars;
    public int Samples => Signal.Samples(Seconds);

    /// <summary>Seconds at a position given in beats, with swing delaying every second step of the swing grid.</summary>
    public double Time(double beats, double swing = 0, double swingGrid = 0.5)
    {
        if (swing > 0)
        {
            double steps = beats / swingGrid;
            double whole = Math.Floor(steps + 1e-9);
            if (Math.Abs(steps - whole) < 1e-9 && ((long)whole & 1) == 1) beats += swing * swingGrid;
        }
        return beats * Beat;
    }

    /// <summary>
    /// Parses a pattern: tokens split by spaces, "|" marks a bar line (checked), "." is a rest, a pitch is like
    /// "C4", "F#3", "Bb5", several joined by "," sound together; ":n" holds for n steps; a "!" accents and "?"
    /// softens. Steps are <paramref name="stepBeats"/> long; the pattern starts at <paramref name="startBar"/>.
    /// </summary>
    public List<Note> Notes(string pattern, double stepBeats, int startBar = 0, double swing = 0, double legato = 0.9,
        double velocity = 0.8, double transpose = 0)
    {
        var notes = new List<Note>();
        double pos = 0; // in steps
        double stepsPerBar = BeatsPerBar / stepBeats;
        int index = 0, barNo = 0;
        foreach (string raw in pattern.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                barNo++;
                if (Math.Abs(pos - barNo * stepsPerBar) > 1e-9)
                    throw new FormatException($"bar {barNo} of \"{Head(pattern)}\" holds {pos - (barNo - 1) * stepsPerBar} steps, not {stepsPerBar}");
                continue;
            }
            string tok = raw;
            double vel = velocity;
            if (tok.Contains('!')) { vel = Math.Min(1, velocity * 1.25); tok = tok.Replace("!", ""); }
            else if (tok.Contains('?')) { vel = velocity * 0.6; tok = tok.Replace("?", ""); }
            double len = 1;
            int colon = tok.IndexOf(':');
            if (colon >= 0)
            {
                len = double.Parse(tok[(colon + 1)..], CultureInfo.InvariantCulture);
                tok = tok[..colon];
            }
            if (tok != ".")
            {
                double startBeats = startBar * BeatsPerBar + pos * stepBeats;
                // Swing always falls on the off-beat eighths, whatever the step of the pattern.
                double start = Time(startBeats, swing);
                double end = Time(startBeats + len * stepBeats, swing);
                foreach (string p in tok.Split(','))
                    notes.Add(new Note(start, (end - start) * legato, Pitch(p) + transpose, vel, index));
                index++;
            }
            pos += len;
        }
        return notes;
    }

    private static string Head(string s) => s.Length > 24 ? s[..24].Trim() + "..." : s.Trim();

    /// <summary>"C4" is MIDI 60; sharps "#", flats "b".</summary>
    public static double Pitch(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"not a pitch: {name}");
        int n = semis[letter - 'A'];
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            n += name[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + n;
    }

    /// <summary>A buffer for one loop plus room for the tails that fold back onto its head.</summary>
    public double[] NewTrack(double tailSeconds = 4) => new double[Samples + Signal.Samples(tailSeconds)];
}
