/*
 * Renders a set of short sounds and two music loops from code and writes them as WAV files into
 * one folder. Effects are built by chaining calls on a mutable Track, then handed to Save.
 * Track.Write scales the finished mix to the given peak, so amplitudes inside a track only set the
 * balance between its layers. The effects share one noise generator, which makes statement order
 * part of the output: adding, lengthening or moving a Noise call changes the noise in effects
 * after it. Crowd and Music seed their own generators and do not depend on that order.
 */
using SoundGen;
using static SoundGen.Track;

// Synthesises every sound effect and both music loops of the game into assets/sounds.
// Usage: dotnet run --project tools/SoundGen [output folder]
string outDir = args.Length > 0 ? args[0] : Path.Combine(RepoRoot(), "assets", "sounds");
// Must come before the first Save, because creating a file in a missing folder fails; an existing
// folder is left as it is.
Directory.CreateDirectory(outDir);
// Noise takes one draw per sample, so a 0.05 s burst moves this generator on by 1102 draws.
var rng = new Rng(20240611);
int written = 0;
// The count rises only after the write returns, so an exception ends the run before the summary
// line is printed.
void Save(string name, Track track, double peak = 0.8)
{
    track.Write(Path.Combine(outDir, name + ".wav"), peak);
    written++;
}

// With a 12 ms decay, a 0.04 s tone has fallen to about 6% by the time its 5 ms release starts at
// 0.035 s.
var blip = new Envelope(0.001, 0.012, 0.005);
var pluck = Envelope.Pluck;
var soft = new Envelope(0.01, 0.25, 0.05);
var held = new Envelope(0.01, 0.6, 0.15);

// Buttons: three short, slightly different taps.
Save("click-1", Effect().Tone(0, 0.04, 1800, 1, Timbres.Sine, blip).Noise(0, 0.01, 0.2, blip, rng, 3000, 8000), 0.5);
Save("click-2", Effect().Tone(0, 0.05, 1350, 1, Timbres.Triangle, new Envelope(0.001, 0.015, 0.008)), 0.5);
Save("click-3", Effect().Tone(0, 0.035, 2300, 1, Timbres.Sine, blip, to: 1500).Noise(0, 0.008, 0.15, blip, rng, 4000, 9000), 0.5);

Save("close", Effect().Tone(0, 0.09, 880, 1, Timbres.Soft, new Envelope(0.003, 0.05, 0.02), to: 700)
    .Tone(0.07, 0.12, 660, 0.9, Timbres.Soft, new Envelope(0.003, 0.05, 0.03), to: 520), 0.6);

Save("purchase", Effect().Noise(0, 0.05, 0.25, new Envelope(0.001, 0.02, 0.01), rng, 2000, 7000)
    .Bell(0.01, Midi(88), 0.6, 0.15).Bell(0.08, Midi(93), 0.7, 0.25));

var gift = Effect();
double[] giftNotes = [84, 88, 91, 96];
for (int i = 0; i < giftNotes.Length; i++) gift.Bell(i * 0.07, Midi(giftNotes[i]), 0.5, 0.25);
Save("gift", gift.Noise(0.2, 0.4, 0.06, new Envelope(0.05, 0.15, 0.1), rng, 6000, 9500));

Save("shopping", Effect().Bell(0, Midi(83), 0.7, 0.35).Bell(0.28, Midi(79), 0.7, 0.45));

// The last two numbers are where the band ends: it glides from 600-1500 Hz up to 3000-7000 Hz,
// which gives the rising sweep.
Save("whoosh-item", Effect().Noise(0, 0.35, 0.7, new Envelope(0.12, 0, 0.18), rng, 600, 1500, 3000, 7000)
    .Bell(0.28, Midi(96), 0.25, 0.12).Bell(0.33, Midi(100), 0.2, 0.12));

Save("warning", Effect().Tone(0, 0.13, 220, 0.8, Timbres.Mellow(1.4), new Envelope(0.005, 0, 0.03))
    .Tone(0.19, 0.16, 196, 0.8, Timbres.Mellow(1.4), new Envelope(0.005, 0, 0.05)), 0.7);

var up = Effect();
double[] upNotes = [72, 76, 79, 84];
for (int i = 0; i < upNotes.Length; i++) up.Note(i * 0.09, 0.25, upNotes[i], 0.5, Timbres.Triangle, soft);
// The chord enters at 0.36 s, one 0.09 s step after the fourth run note, so it lands on the beat
// the run sets up.
foreach (var n in new double[] { 72, 76, 79, 84 }) up.Note(0.36, 0.5, n, 0.25, Timbres.Triangle, held);
Save("level-up", up);

var deck = Effect();
for (int i = 0; i < 9; i++)
{
    // Sum of a geometric series: the gaps between cards shrink by a factor of 0.82. After the 0.55
    // scaling below, the first slaps fall at 0, 0.176 and 0.320 s and the ninth at about 0.78 s.
    double t = 0.32 * (1 - Math.Pow(0.82, i)) / (1 - 0.82);
    deck.Noise(t * 0.55, 0.035, 0.5 + 0.05 * i, new Envelope(0.002, 0.012, 0.01), rng, 1500, 5000);
}
Save("deck-open", deck.Tone(0.34, 0.15, 120, 0.8, Timbres.Sine, new Envelope(0.002, 0.05, 0.03), to: 70)
    .Bell(0.38, Midi(91), 0.2, 0.2));

// Rarity stings climb from a single bell to a fanfare.
Save("rarity-c", Effect().Bell(0, Midi(79), 0.7, 0.3), 0.6);
Save("rarity-b", Effect().Bell(0, Midi(79), 0.6, 0.3).Bell(0.12, Midi(83), 0.6, 0.35), 0.65);
var rareA = Effect();
foreach (var (n, i) in new[] { 79, 83, 86, 91 }.Select((n, i) => (n, i))) rareA.Bell(i * 0.08, Midi(n), 0.5, 0.35);
Save("rarity-a", rareA.Noise(0.2, 0.6, 0.05, new Envelope(0.1, 0.2, 0.2), rng, 5000, 9500), 0.75);
var rareS = Effect();
foreach (var n in new double[] { 60, 64, 67, 72 }) rareS.Note(0, 1.3, n, 0.18, Timbres.Mellow(1.3), new Envelope(0.03, 0.9, 0.3));
foreach (var (n, i) in new[] { 84, 88, 91, 96, 100 }.Select((n, i) => (n, i))) rareS.Bell(0.05 + i * 0.07, Midi(n), 0.35, 0.4);
Save("rarity-s", rareS.Noise(0.1, 1.1, 0.07, new Envelope(0.2, 0.4, 0.3), rng, 5000, 9500), 0.85);

// Here the band falls, from 2500-6000 Hz to 900-2500 Hz, and a short lower burst at 0.17 s
// overlaps its tail.
Save("page-turn", Effect().Noise(0, 0.22, 0.6, new Envelope(0.04, 0, 0.12), rng, 2500, 6000, 900, 2500)
    .Noise(0.17, 0.05, 0.5, new Envelope(0.002, 0.015, 0.02), rng, 400, 2000), 0.6);

var typing = Effect();
foreach (var (t, f) in new[] { (0.0, 3200.0), (0.08, 2900.0), (0.17, 3400.0) })
    typing.Noise(t, 0.02, 0.5, new Envelope(0.001, 0.006, 0.005), rng, 1500, 6000).Tone(t, 0.025, f, 0.3, Timbres.Sine, blip);
Save("typing", typing, 0.5);

Save("point-win", Effect().Note(0, 0.16, 76, 0.8, Timbres.Triangle, soft).Note(0.11, 0.3, 81, 0.8, Timbres.Triangle, held), 0.7);
Save("point-lose", Effect().Note(0, 0.2, 69, 0.8, Timbres.Mellow(2), soft).Note(0.16, 0.35, 64, 0.8, Timbres.Mellow(2), held), 0.7);
// The first note ends at 0.14 s and the second starts at 0.16 s; without that gap the repeated
// pitch would blur into one note.
Save("point-tie", Effect().Note(0, 0.14, 74, 0.8, Timbres.Sine, soft).Note(0.16, 0.2, 74, 0.8, Timbres.Sine, soft), 0.65);

var win = Effect();
double[] winMelody = [72, 76, 79, 84, 79, 84];
// Paired by index with winMelody, so both arrays need the same length. The final 0.72 is also the
// start of the chord and the bell below.
double[] winTimes = [0, 0.13, 0.26, 0.39, 0.6, 0.72];
for (int i = 0; i < winMelody.Length; i++) win.Note(winTimes[i], 0.3, winMelody[i], 0.5, Timbres.Triangle, soft);
foreach (var n in new double[] { 60, 64, 67, 72, 76 }) win.Note(0.72, 1.1, n, 0.15, Timbres.Mellow(1.5), new Envelope(0.02, 0.8, 0.3));
Save("game-win", win.Bell(0.72, Midi(96), 0.2, 0.5));

var lose = Effect();
double[] loseNotes = [60, 59, 58];
for (int i = 0; i < loseNotes.Length; i++) lose.Note(i * 0.38, 0.36, loseNotes[i], 0.7, Timbres.Mellow(1.6), new Envelope(0.03, 0, 0.08));
// Starts at 3 * 0.38 = 1.14 s, the slot after the loop's last note, and takes the semitone descent
// 60, 59, 58 on to 57. Changing the spacing or the note count means changing this start too.
Save("game-lose", lose.Tone(1.14, 0.9, Midi(57), 0.7, Timbres.Mellow(1.6), new Envelope(0.03, 0, 0.3), vibratoRate: 5, vibratoDepth: 0.015));

Save("star-point", Effect().Bell(0, Midi(96), 0.5, 0.12).Bell(0.06, Midi(100), 0.5, 0.18), 0.6);

Save("whoosh", Effect().Noise(0, 0.4, 0.8, new Envelope(0.15, 0, 0.2), rng, 150, 500, 400, 1800), 0.6);

// A card landing on felt: a dull slap and a low thump, no ring.
Save("card-drop", Effect().Noise(0, 0.08, 0.9, new Envelope(0.002, 0.02, 0.02), rng, 250, 1600)
    .Tone(0, 0.09, 130, 0.5, Timbres.Sine, new Envelope(0.002, 0.03, 0.02), to: 80), 0.7);

Track Crowd(bool good, int seed, bool claps)
{
    // A private generator keeps a crowd the same for its seed, whatever effects are added before
    // it.
    var r = new Rng((ulong)seed);
    var crowd = Effect();
    double length = 1.8;
    crowd.Noise(0, length, 0.25, new Envelope(0.3, 0, 0.6), r, 200, 1200);
    for (int v = 0; v < 14; v++)
    {
        double f = r.Range(140, 320);
        double start = r.Range(0, 0.25);
        // Either branch takes exactly one draw, so both moods stay in step with the sequence.
        // Above 1 the voice rises, below 1 it sinks.
        double glide = good ? r.Range(1.15, 1.35) : r.Range(0.7, 0.82);
        var vowel = good ? Timbres.Vowel(450, 800) : Timbres.Vowel(750, 1150);
        // The duration is length - start, so late voices still finish together at 1.8 s.
        crowd.Tone(start, length - start, f, 0.06, vowel, new Envelope(0.25, 0, 0.7), to: f * glide, vibratoRate: r.Range(4, 6), vibratoDepth: 0.01);
    }
    // Claps are drawn after the voices, so switching them on leaves the voices of the same seed
    // unchanged.
    if (claps)
        for (int c = 0; c < 18; c++)
            crowd.Noise(r.Range(0.4, 1.5), 0.03, r.Range(0.2, 0.4), new Envelope(0.001, 0.01, 0.01), r, 800, 4000);
    return crowd;
}
Save("crowd-good-1", Crowd(true, 11, false), 0.7);
Save("crowd-good-2", Crowd(true, 12, true), 0.7);
Save("crowd-bad-1", Crowd(false, 21, false), 0.7);
// The added noise uses the shared generator, so this line does take part in the overall draw
// order.
Save("crowd-bad-2", Crowd(false, 22, false).Noise(0, 0.5, 0.1, new Envelope(0.05, 0, 0.3), rng, 300, 900), 0.7);

var levelUp = Effect();
double[] fanfare = [67, 72, 76, 79];
for (int i = 0; i < fanfare.Length; i++) levelUp.Note(i * 0.12, 0.3, fanfare[i], 0.45, Timbres.Mellow(1.3), soft);
foreach (var n in new double[] { 67, 72, 76, 79, 84 }) levelUp.Note(0.5, 1.0, n, 0.14, Timbres.Mellow(1.3), new Envelope(0.02, 0.8, 0.3));
foreach (var (n, i) in new[] { 91, 96, 100 }.Select((n, i) => (n, i))) levelUp.Bell(0.5 + i * 0.09, Midi(n), 0.25, 0.4);
Save("player-level-up", levelUp);

var brand = Effect();
brand.Note(0, 0.3, 74, 0.5, Timbres.Soft, soft).Note(0.2, 0.3, 81, 0.5, Timbres.Soft, soft).Note(0.4, 0.6, 78, 0.5, Timbres.Soft, held);
foreach (var n in new double[] { 62, 66, 69, 74 }) brand.Note(0.4, 1.2, n, 0.12, Timbres.Mellow(1.8), new Envelope(0.15, 0, 0.5));
Save("brand-jingle", brand.Bell(0.6, Midi(86), 0.3, 0.5));

var ticking = Effect();
for (int i = 0; i < 5; i++)
{
    double t = i * 0.2;
    // Even ticks are high and odd ones low, so five ticks run high, low, high, low, high.
    double f = i % 2 == 0 ? 1250 : 950;
    ticking.Tone(t, 0.05, f, 0.8, Timbres.Soft, new Envelope(0.001, 0.012, 0.01)).Noise(t, 0.01, 0.15, blip, rng, 2000, 6000);
}
Save("turn-out", ticking, 0.7);

// Sticker reactions: a growl, a boing, a taunt, a sad trombone, a bright ding.
Save("sticker-angry", Effect().Tone(0, 0.3, 150, 0.8, Timbres.Saw, new Envelope(0.02, 0, 0.08), to: 110, vibratoRate: 28, vibratoDepth: 0.05)
    .Tone(0.32, 0.35, 130, 0.8, Timbres.Saw, new Envelope(0.02, 0, 0.12), to: 85, vibratoRate: 26, vibratoDepth: 0.06), 0.65);
Save("sticker-happy", Effect().Tone(0, 0.35, 300, 0.8, Timbres.Soft, new Envelope(0.005, 0.25, 0.08), to: 900, vibratoRate: 12, vibratoDepth: 0.03)
    .Bell(0.3, Midi(91), 0.3, 0.2), 0.7);
var mock = Effect();
double[] nya = [79, 76, 81, 79, 76];
double[] nyaLen = [0.16, 0.16, 0.2, 0.16, 0.3];
double nyaT = 0;
// nyaT is a running cursor: note length plus a 20 ms gap, giving starts at 0, 0.18, 0.36, 0.58 and
// 0.76 s.
for (int i = 0; i < nya.Length; i++) { mock.Note(nyaT, nyaLen[i], nya[i], 0.5, Timbres.Square, new Envelope(0.01, 0, 0.04)); nyaT += nyaLen[i] + 0.02; }
Save("sticker-mockery", mock, 0.55);
var sad = Effect();
double[] sadNotes = [67, 66, 65];
for (int i = 0; i < sadNotes.Length; i++) sad.Note(i * 0.32, 0.3, sadNotes[i], 0.6, Timbres.Mellow(1.5), new Envelope(0.03, 0, 0.08));
// Takes the slot after three 0.32 s steps and continues 67, 66, 65 down to 64.
Save("sticker-sad", sad.Tone(0.96, 0.8, Midi(64), 0.6, Timbres.Mellow(1.5), new Envelope(0.03, 0, 0.35), vibratoRate: 5, vibratoDepth: 0.02), 0.65);
Save("sticker-thumbsup", Effect().Bell(0, Midi(84), 0.6, 0.2).Bell(0.1, Midi(91), 0.7, 0.35)
    .Noise(0.1, 0.3, 0.05, new Envelope(0.02, 0.1, 0.1), rng, 6000, 9500), 0.7);

// Music: soft chords with a bass and a bell arpeggio, rendered as seamless loops.
Track Music(double seconds, double beat, (int Bass, int[] Chord)[] bars, int beatsPerBar, int arpPerBeat, ulong seed)
{
    var r = new Rng(seed);
    // The length should equal bars * beatsPerBar * beat. A shorter loop would wrap the last bars
    // over the first, and a longer one would leave a gap before the repeat.
    var music = Loop(seconds);
    double bar = beat * beatsPerBar;
    int[] arpPattern = [0, 1, 2, 3, 2, 1, 2, 3];
    for (int b = 0; b < bars.Length; b++)
    {
        double t0 = b * bar;
        var (bass, chord) = bars[b];
        foreach (var n in chord)
        {
            // Two copies detuned by 0.15% either way beat slowly against each other, under once a
            // second at middle C. They outlast the bar by 0.6 s, so the fade overlaps the next
            // chord's attack; the last bar's tail wraps onto the loop's start.
            music.Tone(t0, bar + 0.6, Midi(n) * 1.0015, 0.05, Timbres.Mellow(2.2), new Envelope(0.5, 0, 0.7));
            music.Tone(t0, bar + 0.6, Midi(n) * 0.9985, 0.05, Timbres.Mellow(2.2), new Envelope(0.5, 0, 0.7));
        }
        // Bass plays on every second beat and lasts 1.8 beats, leaving a short breath before the
        // next one.
        for (int i = 0; i < beatsPerBar; i += 2)
            music.Note(t0 + i * beat, beat * 1.8, bass, 0.22, Timbres.Soft, new Envelope(0.006, 0.5, 0.1));
        int steps = beatsPerBar * arpPerBeat;
        for (int s = 0; s < steps; s++)
        {
            // The second modulo keeps the index valid for chords with fewer than four notes; + 12
            // lifts the bell an octave. In the first menu bar, step 3 picks 71 and plays 83.
            int note = chord[arpPattern[s % arpPattern.Length] % chord.Length] + 12;
            // beat is a double, so nothing is truncated: step 3 at 0.75 s per beat falls at 1.125
            // s. The random part varies loudness between 0.045 and 0.055.
            music.Bell(t0 + s * beat / arpPerBeat, Midi(note), 0.045 + 0.01 * r.Next(), 0.3);
        }
        // The half-beat offset puts these faint ticks between the beats.
        for (int i = 0; i < beatsPerBar; i++)
            music.Noise(t0 + (i + 0.5) * beat, 0.06, 0.02, new Envelope(0.003, 0.02, 0.02), r, 5000, 9000);
    }
    return music;
}

(int, int[])[] menuBars =
[
    (48, [60, 64, 67, 71]), (45, [57, 60, 64, 67]), (50, [57, 60, 62, 65]), (43, [55, 59, 62, 65]),
    (52, [59, 62, 64, 67]), (45, [57, 61, 64, 67]), (50, [57, 60, 62, 65]), (43, [55, 59, 62, 65]),
];
// 8 bars * 4 beats * 0.75 s = 24 s, matching the loop length.
Save("music-menu", Music(24, 0.75, menuBars, 4, 2, 5), 0.6);
(int, int[])[] loadingBars = [(45, [57, 60, 64, 67]), (41, [57, 60, 64, 65]), (48, [55, 60, 64, 67]), (43, [55, 59, 62, 64])];
// 4 bars * 4 beats * 0.625 s = 10 s.
Save("music-loading", Music(10, 0.625, loadingBars, 4, 2, 6), 0.55);

Console.WriteLine($"wrote {written} files to {outDir}");
return 0;

// Climbs from the current directory, not the program's own folder, until the solution file is
// found. It runs only when no output folder was passed.
static string RepoRoot()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Truco.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository or pass the output folder");
}
