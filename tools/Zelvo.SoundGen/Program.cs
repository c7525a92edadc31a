/*
 * Renders each sound effect from code and saves it as a WAV file. The table maps a file name to a
 * function that mixes tones, sweeps and noise into a new Synth buffer; the loop at the end runs
 * each function, normalizes the buffer and writes it out. Note turns a note name into a frequency,
 * and FindSoundsDir picks the output folder when no argument is given. The noise generator in each
 * Synth starts from a fixed seed, so a sound's random parts repeat from run to run.
 */
using Zelvo.SoundGen;

// Writes the game's sound effects and the wheel loop to content/Zelvo/Sounds (or the folder given).
string dir = args.Length > 0 ? args[0] : FindSoundsDir();
Directory.CreateDirectory(dir);
const double Peak = 0.708; // -3 dBFS

static double Note(string n)
{
    string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
    int octave = n[^1] - '0';
    // Semitones counted so that A4 is 69: index 9 + 12 * 5 = 69, which gives 440 Hz. Names need
    // sharps, not flats, and a one-digit octave; an unknown name yields index -1 and a wrong
    // pitch, not an exception.
    int semis = Array.IndexOf(names, n[..^1]) + 12 * (octave + 1);
    return 440 * Math.Pow(2, (semis - 69) / 12.0);
}

double[] bell = [1, 0.5, 0.25, 0.12, 0.05];
double[] pluck = [1, 0.45, 0.2, 0.08];

var sounds = new Dictionary<string, Func<Synth>>
{
    ["button"] = () => { var s = new Synth(0.09); s.Sweep(0, 1100, 650, 0.09, 1, decay: 30); return s; },
    ["add_diamonds"] = () =>
    {
        var s = new Synth(0.5);
        string[] notes = ["E6", "G#6", "B6", "E7"];
        // The last note starts at 0.18 s and lasts 0.32 s, so it ends exactly with the 0.5 s
        // buffer; samples past the end would be dropped.
        for (int i = 0; i < notes.Length; i++) s.Tone(i * 0.06, Note(notes[i]), 0.32, 0.6, 9, bell);
        return s;
    },
    ["get_key"] = () => { var s = new Synth(0.6); s.Tone(0, Note("C6"), 0.3, 0.7, 7, bell); s.Tone(0.12, Note("G6"), 0.48, 0.8, 5, bell); return s; },
    ["jelly"] = () => { var s = new Synth(0.22); s.Sweep(0, 180, 320, 0.22, 1, decay: 12, vibratoHz: 22, vibratoDepth: 0.12); return s; },
    ["damage"] = () => { var s = new Synth(0.28); s.Sweep(0, 170, 55, 0.28, 1, decay: 10); s.Noise(0, 0.12, 1.4, 0.25, 30); return s; },
    ["die"] = () => { var s = new Synth(0.75); s.Sweep(0, 520, 110, 0.75, 1, decay: 2.5, vibratoHz: 7, vibratoDepth: 0.03); return s; },
    ["level_win"] = () =>
    {
        var s = new Synth(1.3);
        string[] run = ["C5", "E5", "G5"];
        for (int i = 0; i < run.Length; i++) s.Tone(i * 0.11, Note(run[i]), 0.3, 0.6, 6, pluck);
        foreach (var n in new[] { "C5", "E5", "G5", "C6" }) s.Tone(0.34, Note(n), 0.96, 0.45, 3, bell);
        return s;
    },
    ["level_failed"] = () =>
    {
        var s = new Synth(1.1);
        string[] run = ["G4", "D#4", "C4"];
        for (int i = 0; i < run.Length; i++) s.Tone(i * 0.22, Note(run[i]), i == 2 ? 0.66 : 0.3, 0.7, i == 2 ? 3 : 6, pluck);
        return s;
    },
    ["scroll"] = () =>
    {
        var s = new Synth(0.5);
        for (int i = 0; i < 9; i++) s.Tone(i * 0.052, 900 + i * 90, 0.04, 0.7, 60, [1, 0.3]);
        return s;
    },
    ["scatter_1"] = () =>
    {
        var s = new Synth(0.45);
        // Both Next calls draw from the generator that Noise also uses, so adding or reordering
        // draws changes the result.
        for (int i = 0; i < 10; i++) s.Tone(i * 0.028 + s.Next() * 0.01, 1800 + s.Next() * 1600, 0.16, 0.35, 22, [1, 0.2]);
        return s;
    },
    ["open_box"] = () =>
    {
        var s = new Synth(0.7);
        s.Noise(0, 0.1, 1.2, 0.35, 35);
        s.Sweep(0, 260, 140, 0.1, 0.6, decay: 20);
        string[] up = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < up.Length; i++) s.Tone(0.1 + i * 0.05, Note(up[i]), 0.45, 0.45, 7, bell);
        return s;
    },
    ["get_items"] = () =>
    {
        var s = new Synth(0.9);
        string[] run = ["G5", "B5", "D6", "G6"];
        for (int i = 0; i < run.Length; i++) s.Tone(i * 0.08, Note(run[i]), 0.5, 0.55, 6, pluck);
        s.Tone(0.32, Note("B6"), 0.56, 0.3, 5, bell);
        return s;
    },
    ["warning"] = () =>
    {
        var s = new Synth(0.5);
        // Entry h sounds at h + 1 times the base frequency, so the zeros leave just the odd
        // multiples 1, 3, 5 and 7.
        double[] buzz = [1, 0, 0.33, 0, 0.2, 0, 0.14];
        s.Tone(0, Note("A4"), 0.18, 0.6, 4, buzz, 0.01);
        s.Tone(0.25, Note("A4"), 0.24, 0.6, 4, buzz, 0.01);
        return s;
    },
    ["wheel_pin"] = () => { var s = new Synth(0.035); s.Tone(0, 1900, 0.035, 1, 120, [1, 0.5, 0.2]); s.Noise(0, 0.01, 0.4, 0.6, 300); return s; },
    ["wheel_stop"] = () => { var s = new Synth(0.9); s.Tone(0, Note("C6"), 0.9, 0.8, 3.5, bell); s.Tone(0, Note("G6"), 0.9, 0.3, 4.5, bell); return s; },
    ["wheel_bg"] = () =>
    {
        // two bars at 120 beats a minute; tails wrap round, so the loop has no seam
        var s = new Synth(4.0, wrap: true);
        string[][] chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]];
        // Each pass fills one second, which is two beats, so four passes make the two bars.
        for (int bar = 0; bar < 4; bar++)
        {
            var c = chords[bar];
            s.Tone(bar * 1.0, Note(c[0]) / 2, 0.9, 0.5, 3, [1, 0.3]);
            for (int step = 0; step < 8; step++)
            {
                string n = c[step % 3];
                // From step 4 the notes move up an octave: the first chord runs C4 E4 G4 C4 E5 G5
                // C5 E5.
                double f = Note(n) * (step >= 4 ? 2 : 1);
                // The last note starts at 3.875 s and lasts 0.3 s, so 0.175 s of it lands at the
                // start of the buffer.
                s.Tone(bar * 1.0 + step * 0.125, f, 0.3, 0.28, 9, pluck);
            }
        }
        return s;
    },
};

foreach (var (key, make) in sounds)
{
    var s = make();
    // Must come before WriteWav, which clamps samples beyond full scale. It also means gains
    // matter only relative to each other within one sound.
    s.Normalize(Peak);
    var path = Path.Combine(dir, key + ".wav");
    s.WriteWav(path);
    Console.WriteLine($"{key}.wav {s.Samples.Length / (double)Synth.Rate:0.000} s");
}

static string FindSoundsDir()
{
    // Climbs from the program's own folder to the nearest one holding the solution file, so the
    // result doesn't depend on where the tool is started.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Zelvo.slnx"))) return Path.Combine(d.FullName, "content", "Zelvo", "Sounds");
    return Path.Combine(Directory.GetCurrentDirectory(), "content", "Zelvo", "Sounds");
}
