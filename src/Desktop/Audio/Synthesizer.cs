/*
 * Builds each game sound as a Mix, adding gliding tones and filtered noise into a buffer of fixed
 * length. Loops and Seconds answer without synthesizing, so SoundBank can hand out a clip at once;
 * Make later runs the one recipe that fills the buffer. Each recipe sizes its buffer through
 * Seconds, which keeps the announced length and the real sample count equal. Mix.ToPcm scales the
 * loudest point to a set peak, so the volumes here only balance the layers within one sound.
 */
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Audio;

/// <summary>Every sound of the game, made from notes and noise: short effects, two music loops, a ticking wheel.</summary>
public static class Synthesizer
{
    // Semitones from A4 for the notes used below.
    const int C4 = -9, D4 = -7, E4 = -5, G4 = -2, A4 = 0, C5 = 3, D5 = 5, E5 = 7, G5 = 10, A5 = 12, C6 = 15;

    // Both music loops are 32 beats long.
    const int MusicBeats = 32;
    /// <summary>
    /// Seconds per beat: 0.5 is 120 beats a minute, 60 / 90 about 0.667. Over 32 beats the loops
    /// last 16 s and about 21.33 s, which the 8 bars of 4 beats in each recipe fill exactly; change
    /// beats and bars together.
    /// </summary>
    const double GamePlayBeat = 0.5, MainMenuBeat = 60.0 / 90;

    /// <summary>
    /// RaylibAudioOutput streams a clip only when the play asks for a loop and this was true. These
    /// are the same sounds whose recipes use a wrapping Mix; keep the two in step, or tails past
    /// the end are cut at the seam.
    /// </summary>
    public static bool Loops(Sound sound) => sound is Sound.GamePlay or Sound.MainMenu or Sound.SpinWheel;

    /// <summary>A sound's length, known without making it: a clip can be handed out before its samples exist.</summary>
    public static double Seconds(Sound sound) => sound switch
    {
        Sound.GamePlay => MusicBeats * GamePlayBeat,
        Sound.MainMenu => MusicBeats * MainMenuBeat,
        Sound.BtnClick => 0.09,
        Sound.SpinWheel => 0.8,
        Sound.EatEnemy => 0.26,
        Sound.Upgraded => 1.0,
        Sound.Hord => 1.4,
        Sound.EatPlayer => 0.55,
        Sound.Revive => 1.2,
        Sound.Bomb => 1.0,
        Sound.Immunity => 0.8,
        Sound.Rage => 0.8,
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>
    /// A new sound needs an arm here and in Seconds. Without the one in Seconds it throws as soon
    /// as SoundBank is asked for the clip, because the sample count is worked out before any
    /// synthesis.
    /// </summary>
    public static Mix Make(Sound sound) => sound switch
    {
        Sound.GamePlay => GamePlay(),
        Sound.MainMenu => MainMenu(),
        Sound.BtnClick => Click(),
        Sound.SpinWheel => SpinWheel(),
        Sound.EatEnemy => Gulp(),
        Sound.Upgraded => Upgraded(),
        Sound.Hord => Horde(),
        Sound.EatPlayer => Bitten(),
        Sound.Revive => Revive(),
        Sound.Bomb => Bomb(),
        Sound.Immunity => Shield(),
        Sound.Rage => Rage(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>
    /// The tone ends at 0.03 + 0.04 = 0.07 s, inside the 0.09 s buffer; a Mix that does not wrap
    /// drops whatever runs past its end.
    /// </summary>
    static Mix Click()
    {
        var m = new Mix(Seconds(Sound.BtnClick));
        m.Tone(0, 0.03, 1400, 900, Waveform.Sine, 0.8f, 0.001, 0.04);
        m.Noise(0, 0.005, 0.2f, 0.0005, 0.01, 0.6f);
        return m;
    }

    /// <summary>
    /// Two rising chirps, the second higher and at half the volume, starting just after the first
    /// begins its release at 0.09 s.
    /// </summary>
    static Mix Gulp()
    {
        var m = new Mix(Seconds(Sound.EatEnemy));
        m.Tone(0, 0.09, 260, 820, Waveform.Sine, 0.9f, 0.002, 0.05);
        m.Tone(0.1, 0.05, 1100, 1500, Waveform.Sine, 0.45f, 0.002, 0.06);
        return m;
    }

    static Mix Upgraded()
    {
        var m = new Mix(Seconds(Sound.Upgraded));
        int[] notes = { C5, E5, G5, C6 };
        // Notes start 0.09 s apart but ring for 0.44 s with their release, so the arpeggio piles
        // up into a chord.
        for (int i = 0; i < notes.Length; i++) m.Tone(i * 0.09, 0.14, Mix.Note(notes[i]), Mix.Note(notes[i]), Waveform.Triangle, 0.6f, 0.004, 0.3);
        m.Tone(0.36, 0.3, Mix.Note(C6), Mix.Note(C6), Waveform.Sine, 0.35f, 0.01, 0.3, vibrato: 0.004);
        m.Tone(0.36, 0.3, Mix.Note(G5), Mix.Note(G5), Waveform.Sine, 0.3f, 0.01, 0.3);
        return m;
    }

    /// <summary>
    /// The two low tones start a fifth apart (147 / 98 = 1.5) and sag slightly, over noise dulled
    /// by a brightness of 0.05.
    /// </summary>
    static Mix Horde()
    {
        var m = new Mix(Seconds(Sound.Hord));
        m.Tone(0, 0.9, 98, 92, Waveform.Saw, 0.55f, 0.15, 0.4, vibrato: 0.01, vibratoRate: 5);
        m.Tone(0, 0.9, 147, 139, Waveform.Square, 0.25f, 0.2, 0.4);
        m.Noise(0, 1.0, 0.35f, 0.3, 0.35, 0.05f);
        return m;
    }

    /// <summary>
    /// A drop from 420 to 140 Hz, with a short noise burst for the impact.
    /// </summary>
    static Mix Bitten()
    {
        var m = new Mix(Seconds(Sound.EatPlayer));
        m.Tone(0, 0.25, 420, 140, Waveform.Square, 0.6f, 0.002, 0.2);
        m.Noise(0, 0.06, 0.5f, 0.001, 0.08, 0.3f);
        return m;
    }

    static Mix Revive()
    {
        var m = new Mix(Seconds(Sound.Revive));
        int[] chord = { C4, E4, G4, C5 };
        // Each note slides up five semitones into its chord tone. The last starts at 0.18 s and
        // fades out at 1.18 s, just short of the 1.2 s buffer, so longer notes need a larger value
        // in Seconds.
        for (int i = 0; i < chord.Length; i++) m.Tone(i * 0.06, 0.6, Mix.Note(chord[i] - 5), Mix.Note(chord[i]), Waveform.Triangle, 0.45f, 0.08, 0.4);
        m.Tone(0.5, 0.2, Mix.Note(C6), Mix.Note(C6 + 7), Waveform.Sine, 0.25f, 0.01, 0.3);
        return m;
    }

    /// <summary>
    /// Three layers: a falling bass thump, a dull rumble with a long 0.6 s release, and a brief
    /// bright crack on top.
    /// </summary>
    static Mix Bomb()
    {
        var m = new Mix(Seconds(Sound.Bomb));
        m.Tone(0, 0.35, 90, 38, Waveform.Sine, 1f, 0.002, 0.3);
        m.Noise(0, 0.15, 0.9f, 0.001, 0.6, 0.12f);
        m.Noise(0, 0.05, 0.4f, 0.001, 0.1, 0.7f);
        return m;
    }

    /// <summary>
    /// Both glides keep a 3:2 ratio (520 to 780, 880 to 1320); their different vibrato rates, 11
    /// and 13, stop them wavering in step.
    /// </summary>
    static Mix Shield()
    {
        var m = new Mix(Seconds(Sound.Immunity));
        m.Tone(0, 0.4, 520, 880, Waveform.Sine, 0.5f, 0.02, 0.3, vibrato: 0.01, vibratoRate: 11);
        m.Tone(0.02, 0.4, 780, 1320, Waveform.Sine, 0.35f, 0.02, 0.3, vibrato: 0.01, vibratoRate: 13);
        return m;
    }

    static Mix Rage()
    {
        var m = new Mix(Seconds(Sound.Rage));
        // Vibrato of 0.04 bends the pitch 4% either way, 18 times a second, which roughens the
        // growl.
        m.Tone(0, 0.45, 110, 220, Waveform.Saw, 0.55f, 0.01, 0.25, vibrato: 0.04, vibratoRate: 18);
        m.Tone(0, 0.45, 165, 330, Waveform.Square, 0.3f, 0.01, 0.25);
        m.Noise(0, 0.3, 0.25f, 0.01, 0.2, 0.08f);
        return m;
    }

    /// <summary>One turn of ratchet clicks; loops seamlessly while the wheel spins.</summary>
    static Mix SpinWheel()
    {
        var m = new Mix(Seconds(Sound.SpinWheel), wraps: true);
        for (int i = 0; i < 8; i++)
        {
            // Eight clicks 0.1 s apart fill the 0.8 s loop, so the gap from the last click back to
            // the first equals the others. Another count or spacing needs a matching length in
            // Seconds.
            m.Tone(i * 0.1, 0.008, 2200, 1600, Waveform.Sine, 0.6f, 0.0005, 0.02);
            m.Noise(i * 0.1, 0.004, 0.25f, 0.0005, 0.01, 0.5f);
        }
        return m;
    }

    /// <summary>An upbeat loop: 8 bars at 120 beats a minute over C, A minor, F, G.</summary>
    static Mix GamePlay()
    {
        const double beat = GamePlayBeat;
        var m = new Mix(Seconds(Sound.GamePlay), wraps: true);
        int[] roots = { C4 - 12, A4 - 24, C4 - 19, G4 - 24 }; // C2-ish bass roots: C, A, F, G
        // Semitone offsets for C4 E4 G4, A3 C4 E4, F3 A3 C4 and G3 D4 G4, in the same order as the
        // roots.
        int[][] chords = { new[] { C4, E4, G4 }, new[] { A4 - 12, C4, E4 }, new[] { C4 - 7, A4 - 12, C4 }, new[] { G4 - 12, D4 - 12 + 12, G4 } };
        int[] melody = { E5, G5, A5, G5, E5, D5, C5, D5, E5, G5, E5, D5, C5, A4, C5, D5 };
        for (int bar = 0; bar < 8; bar++)
        {
            int c = bar % 4;
            double t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                m.Tone(t0 + b * beat, beat * 0.45, Mix.Note(roots[c]), Mix.Note(roots[c]), Waveform.Triangle, 0.5f, 0.005, 0.08);
                m.Tone(t0 + b * beat + beat / 2, beat * 0.2, Mix.Note(roots[c] + 12), Mix.Note(roots[c] + 12), Waveform.Triangle, 0.25f, 0.005, 0.05);
            }
            // Held 1.8 s plus a 0.3 s release, so each chord overlaps the next 2 s bar by 0.1 s;
            // the last bar's tail wraps onto the start.
            foreach (var n in chords[c]) m.Tone(t0, 4 * beat * 0.9, Mix.Note(n), Mix.Note(n), Waveform.Sine, 0.12f, 0.05, 0.3);
            for (int k = 0; k < 8; k++)
            {
                // The rests move from bar to bar: steps 2 and 5 in bar 0, then 1, 4 and 7 in bar
                // 1.
                if ((bar + k) % 3 == 2) continue; // rests keep the tune from running on
                // Sixteen notes span two bars, so even bars play the first half and odd bars the
                // second.
                int note = melody[(bar * 8 + k) % melody.Length];
                m.Tone(t0 + k * beat / 2, beat * 0.35, Mix.Note(note), Mix.Note(note), Waveform.Square, 0.13f, 0.005, 0.1, vibrato: 0.003);
            }
            for (int h = 0; h < 8; h++) m.Noise(t0 + h * beat / 2, 0.01, h % 2 == 0 ? 0.1f : 0.05f, 0.001, 0.03, 0.9f);
        }
        return m;
    }

    /// <summary>A calm loop: 8 bars at 90 beats a minute, a soft pad under a slow arpeggio.</summary>
    static Mix MainMenu()
    {
        const double beat = MainMenuBeat;
        var m = new Mix(Seconds(Sound.MainMenu), wraps: true);
        int[][] chords = { new[] { C4, E4, G4, C5 }, new[] { A4 - 12, C4, E4, A4 }, new[] { D4, G4 - 12 + 12, A4, D5 }, new[] { G4 - 12, D4, G4, C5 - 1 } };
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            double t0 = bar * 4 * beat;
            // The 0.8 s release runs under the next chord's 0.6 s attack, giving a crossfade, also
            // across the loop point.
            foreach (var n in chord) m.Tone(t0, 4 * beat, Mix.Note(n - 12), Mix.Note(n - 12), Waveform.Sine, 0.1f, 0.6, 0.8, vibrato: 0.002, vibratoRate: 4);
            for (int k = 0; k < 8; k++)
            {
                // Stepping by 3 through four notes walks down the chord: bar 0 takes indices 0, 3,
                // 2, 1, then repeats them an octave higher. Adding the bar number shifts the
                // starting note.
                int n = chord[(k * 3 + bar) % chord.Length] + (k >= 4 ? 12 : 0);
                m.Tone(t0 + k * beat / 2, beat * 0.4, Mix.Note(n), Mix.Note(n), Waveform.Triangle, 0.16f, 0.01, 0.5);
            }
            m.Tone(t0, 2 * beat, Mix.Note(chord[0] - 24), Mix.Note(chord[0] - 24), Waveform.Sine, 0.3f, 0.05, 0.5);
        }
        return m;
    }
}
