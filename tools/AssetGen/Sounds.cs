/*
 * Synthesises each effect as an array of float samples and hands it to Output.Wav from All. A
 * sound method usually allocates a buffer with Buf, adds layers whose time restarts at zero where
 * the layer begins, and returns it; Edges then fades the ends of all but the loop. Voice makes the
 * animal and human sounds, and Biquad shapes noise and buzzing waves. The class keeps no mutable
 * static state, so sounds can be built in any order. Noise comes from an Rng with a fixed seed per
 * sound, so adding or moving a draw changes the noise after it.
 */
namespace LaneBrawl.AssetGen;

/// <summary>Every sound effect and the transformation loop, synthesised from oscillators, noise and filters.</summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second. Buffer lengths, T and filter tuning derive from it, so durations and
    /// pitches written in seconds and hertz hold if it changes.
    /// </summary>
    public const int Rate = 22050;
    const float Tau = MathF.PI * 2;

    public static void All(Output o)
    {
        // The loop skips Edges because fading its ends would leave a dip at each repeat.
        void W(string name, float[] s, bool loop = false) => o.Wav($"sounds/{name}.wav", loop ? s : Edges(s), Rate);
        W("winSound", Win());
        W("failSound", Fail());
        // Press sweeps down in pitch and release sweeps up, so the two can be told apart.
        W("mouseDownSound", Click(900, 480, 0.05f));
        W("mouseUpSound", Click(620, 1150, 0.05f));
        W("playerHurtSound", Grunt(170, 95, 0.42f, Vowel.U, 11, 0.5f));
        W("manHurtSound", Grunt(260, 140, 0.4f, Vowel.A, 12, 0.8f));
        W("manAngerSound", Growl());
        W("attackSound", Punch());
        W("dogSound", Bark(2));
        W("catSound", Meow());
        W("flySound", Fly());
        W("laughSound", Laugh());
        W("jumpSound", Jump());
        W("warnSound", Warn());
        W("dogHurtSound", Yelp());
        W("ringSound", Ring());
        W("getItemSound", GetItem());
        W("saiyaSound", PowerLoop(), loop: true);
        W("jipaiqigongSound", Blast());
        W("readySaiyaSound", Charge());
        W("hitSkillSound", Whoosh(0.32f, 600, 3800, 0.9f));
        W("escapeSound", Escape());
        W("bianshenSound", Transform());
    }

    // ---- building blocks -------------------------------------------------------------------

    static float[] Buf(float seconds) => new float[(int)(seconds * Rate)];
    /// <summary>
    /// Seconds from sample index i, counted from the start of the layer being written rather than
    /// of the buffer.
    /// </summary>
    static float T(int i) => i / (float)Rate;

    /// <summary>Short fades at both ends so nothing clicks.</summary>
    static float[] Edges(float[] s)
    {
        // Fades are 66 samples in and 441 out, each capped at a quarter of the length so they
        // cannot meet. A click has 1543 samples, so its fade-out is 385. An empty buffer gives
        // zero for both and the loops do not run. The array is changed in place.
        int a = Math.Min(s.Length / 4, (int)(0.003f * Rate)), b = Math.Min(s.Length / 4, (int)(0.02f * Rate));
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= i / (float)b;
        return s;
    }

    /// <summary>
    /// Rises linearly to 1 at attack, then decays exponentially: Env(0.13, 0.01, 0.12) is one decay
    /// time past the peak, about 0.37.
    /// </summary>
    static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// ph counts cycles, not radians, and only its fraction matters, so callers can let it grow
    /// without wrapping it.
    /// </summary>
    static float Saw(float ph) => 2 * (ph - MathF.Floor(ph)) - 1;
    static float Square(float ph, float duty = 0.5f) => (ph - MathF.Floor(ph)) < duty ? 1 : -1;
    /// <summary>
    /// Starts at 1, reaches -1 at half a cycle and climbs back.
    /// </summary>
    static float Tri(float ph) { float x = ph - MathF.Floor(ph); return 4 * MathF.Abs(x - 0.5f) - 1; }
    /// <summary>
    /// Equal temperament, 12 semitones doubling the frequency: Note(3) is about 523 Hz, which is
    /// C5.
    /// </summary>
    static float Note(int semisFromA4) => 440f * MathF.Pow(2, semisFromA4 / 12f);

    /// <summary>Biquad filter (cookbook formulas), re-tunable every sample.</summary>
    sealed class Biquad
    {
        /// <summary>
        /// x1, x2 and y1, y2 hold the last two inputs and outputs. Retuning replaces only the
        /// coefficients, so the signal runs on smoothly; this also means one instance must serve
        /// one stream of samples, in order.
        /// </summary>
        float b0, b1, b2, a1, a2, x1, x2, y1, y2;
        public Biquad Band(float f, float q) { Set(f, q, 0); return this; }
        public Biquad Low(float f, float q = 0.707f) { Set(f, q, 1); return this; }
        public Biquad High(float f, float q = 0.707f) { Set(f, q, 2); return this; }
        void Set(float f, float q, int kind)
        {
            // The upper limit keeps w below pi, so its sine and alpha stay positive. q is a
            // divisor and must be above zero.
            f = Math.Clamp(f, 20, Rate * 0.45f);
            float w = Tau * f / Rate, cs = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q);
            float a0 = 1 + alpha;
            switch (kind)
            {
                // Kind 0 is the band-pass, with a gain of 1 at its centre; 1 is low-pass and
                // anything else high-pass.
                case 0: b0 = alpha; b1 = 0; b2 = -alpha; break;
                case 1: b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2; break;
                default: b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2; break;
            }
            a1 = -2 * cs; a2 = 1 - alpha;
            // Dividing everything by a0 here lets Run leave it out for each sample.
            b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        }
        public float Run(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The older values must move first, or both slots would end up holding the newest
            // sample.
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    enum Vowel { A, O, U, I, E }

    /// <summary>
    /// Each pair is a resonance's centre in hertz and its gain; the default arm serves E.
    /// </summary>
    static (float f, float g)[] Formants(Vowel v) => v switch
    {
        Vowel.A => [(800, 1), (1200, 0.6f), (2500, 0.25f)],
        Vowel.O => [(500, 1), (850, 0.6f), (2400, 0.2f)],
        Vowel.U => [(330, 1), (700, 0.4f), (2300, 0.15f)],
        Vowel.I => [(300, 1), (2300, 0.5f), (3000, 0.3f)],
        _ => [(500, 1), (1800, 0.55f), (2600, 0.25f)],
    };

    /// <summary>A voice-like source (pulse train plus breath) through vowel formants.</summary>
    static void Voice(float[] dst, int start, int len, Func<float, float> pitch, Func<float, float> amp, Vowel v, float breath, Rng rng, float gain = 1)
    {
        // Adds to dst rather than overwriting it, so calls can be layered, and stops at the end of
        // dst if len runs over. pitch and amp receive seconds since start. start must not be
        // negative. The caller's rng is advanced by one draw per sample written.
        var fs = Formants(v);
        var filters = fs.Select(f => new Biquad().Band(f.f, 6)).ToArray();
        float ph = 0;
        for (int i = 0; i < len && start + i < dst.Length; i++)
        {
            float t = T(i);
            // Adding up pitch(t) / Rate keeps the wave continuous while the pitch glides;
            // multiplying the current pitch by t would give a different frequency from the one
            // asked for.
            ph += pitch(t) / Rate;
            float src = Saw(ph) * (1 - breath) + rng.S() * breath;
            float y = 0;
            // The filters run side by side on the same source, and index k pairs each with its
            // gain in fs.
            for (int k = 0; k < filters.Length; k++) y += filters[k].Run(src) * fs[k].g;
            dst[start + i] += y * amp(t) * gain * 3;
        }
    }

    static float[] Mix(params float[][] parts)
    {
        // The longest part sets the length and shorter ones simply end early. With no parts at
        // all, Max throws.
        var o = new float[parts.Max(p => p.Length)];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) o[i] += p[i];
        return o;
    }

    // ---- the sounds ------------------------------------------------------------------------

    static float[] Win()
    {
        var s = Buf(1.4f);
        int[] notes = [3, 7, 10, 15, 19];   // C5 E5 G5 C6 E6
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 0.11 s apart but last at least 0.35 s, so they overlap into a chord. The
            // last starts at 0.44 s and ends at 1.34 s, inside the buffer.
            int st = (int)(n * 0.11f * Rate);
            float f = Note(notes[n]);
            float len = n == notes.Length - 1 ? 0.9f : 0.35f;
            for (int i = 0; st + i < s.Length && i < len * Rate; i++)
            {
                float t = T(i);
                float e = Env(t, 0.01f, n == notes.Length - 1 ? 0.35f : 0.12f);
                float vib = 1 + 0.004f * MathF.Sin(Tau * 6 * t);
                s[st + i] += (0.5f * Square(f * vib * t, 0.3f) + 0.5f * Tri(f * t * 2)) * e * 0.4f;
            }
        }
        return s;
    }

    static float[] Fail()
    {
        var s = Buf(2.2f);
        // Semitones from A4, lowered a further octave where Note is called.
        int[] notes = [-2, -3, -4, -5];
        float[] lens = [0.32f, 0.32f, 0.32f, 1.1f];
        int st = 0;
        for (int n = 0; n < 4; n++)
        {
            var lp = new Biquad();
            float ph = 0;
            for (int i = 0; i < lens[n] * Rate && st + i < s.Length; i++)
            {
                float t = T(i);
                // Only the last note has vibrato, and it takes a third of a second to reach its
                // full 2 percent.
                float vib = n == 3 ? 1 + 0.02f * MathF.Sin(Tau * 5.5f * t) * Math.Min(1, t * 3) : 1;
                float f = Note(notes[n] - 12) * vib * (n == 3 ? 1 - 0.04f * t : 1);
                ph += f / Rate;
                // The "wah": cutoff opens and closes on every note.
                float wah = 300 + 1400 * MathF.Sin(MathF.PI * Math.Min(1, t / lens[n]));
                // The cutoff goes from 300 Hz to 1700 Hz at mid-note and back to 300.
                lp.Low(wah, 3);
                float e = Math.Min(1, t / 0.03f) * (n == 3 ? MathF.Exp(-t * 1.6f) : MathF.Exp(-t * 3));
                s[st + i] += lp.Run(Saw(ph)) * e;
            }
            // Notes follow one another without overlap; the last adds nothing, as no note comes
            // after it.
            st += (int)(lens[n] * Rate * (n < 3 ? 1 : 0));
        }
        return s;
    }

    static float[] Click(float f0, float f1, float len)
    {
        // The extra 0.02 s leaves room for the tail, as the tone is still at about 6 percent when
        // t reaches len.
        var s = Buf(len + 0.02f);
        // Seeding from the start pitch gives the two clicks different noise.
        var rng = new Rng((ulong)f0);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = f0 + (f1 - f0) * Math.Min(1, t / len);
            ph += f / Rate;
            s[i] = MathF.Sin(Tau * ph) * MathF.Exp(-t / (len * 0.35f)) + rng.S() * 0.4f * MathF.Exp(-t / 0.003f);
        }
        return s;
    }

    static float[] Grunt(float p0, float p1, float len, Vowel v, ulong seed, float thump)
    {
        var s = Buf(len + 0.05f);
        var rng = new Rng(seed);
        // The voice enters 15 ms after the thump, which starts at sample 0.
        Voice(s, (int)(0.015f * Rate), (int)(len * Rate), t => p0 + (p1 - p0) * t / len, t => Math.Min(1, t / 0.02f) * MathF.Exp(-t / (len * 0.45f)), v, 0.25f, rng);
        // Body blow under the voice.
        for (int i = 0; i < 0.15f * Rate; i++)
        {
            float t = T(i);
            // With t inside the sine's argument twice, the heard pitch is 90 - 400 * t, falling
            // from 90 to 30 Hz over 0.15 s. The loop writes 0.15 s unchecked, so len must be at
            // least 0.1.
            s[i] += thump * (MathF.Sin(Tau * (90 - 200 * t) * t) * MathF.Exp(-t / 0.05f) + rng.S() * 0.5f * MathF.Exp(-t / 0.01f));
        }
        return s;
    }

    static float[] Growl()
    {
        var s = Buf(0.8f);
        var rng = new Rng(13);
        // Fast wobbles of pitch and loudness, near 25 a second, give the rattle; the last factor
        // brings the level to zero just as the buffer ends.
        Voice(s, 0, s.Length, t => 95 + 40 * t + 8 * MathF.Sin(Tau * 27 * t), t => Math.Min(1, t / 0.08f) * (0.75f + 0.25f * MathF.Sin(Tau * 24 * t)) * Math.Min(1, (0.8f - t) / 0.15f), Vowel.O, 0.35f, rng);
        return s;
    }

    static float[] Whoosh(float len, float f0, float f1, float q)
    {
        var s = Buf(len);
        var rng = new Rng((ulong)(f0 + f1));
        var bp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            // Here t is the fraction of the whole sound, from 0 to just under 1, not seconds.
            float t = T(i) / len;
            // The sweep moves by equal ratios, so 600 to 3800 passes about 1510 Hz halfway. Both
            // ends must be above zero.
            bp.Band(f0 * MathF.Pow(f1 / f0, t), q);
            // The 0.6 power pulls the peak forward to about 31 percent of the length.
            float e = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f));
            s[i] = bp.Run(rng.S()) * e * e;
        }
        return s;
    }

    static float[] Punch()
    {
        var w = Whoosh(0.18f, 500, 2500, 1.2f);
        var s = Buf(0.4f);
        for (int i = 0; i < w.Length; i++) s[i] += w[i] * 0.6f;
        var rng = new Rng(14);
        // The blow lands at 0.15 s, before the 0.18 s whoosh has ended, so the two run together.
        int hit = (int)(0.15f * Rate);
        var lp = new Biquad().Low(1800);
        for (int i = 0; hit + i < s.Length; i++)
        {
            float t = T(i);
            s[hit + i] += MathF.Sin(Tau * (120 - 150 * t) * t) * MathF.Exp(-t / 0.06f) * 1.2f + lp.Run(rng.S()) * MathF.Exp(-t / 0.025f) * 1.4f;
        }
        return s;
    }

    static float[] Bark(int count)
    {
        var s = Buf(0.32f * count + 0.1f);
        var rng = new Rng(15);
        // Barks start 0.3 s apart and last 0.2 s, leaving a gap; each falls from 520 to 340 Hz.
        for (int b = 0; b < count; b++)
            Voice(s, (int)(b * 0.3f * Rate), (int)(0.2f * Rate), t => 520 - 900 * t, t => Math.Min(1, t / 0.01f) * MathF.Exp(-t / 0.07f), Vowel.A, 0.45f, rng);
        return s;
    }

    static float[] Meow()
    {
        var s = Buf(0.75f);
        var rng = new Rng(16);
        float len = 0.7f;
        // Pitch rises then falls; the vowel slides from "i" to "a" to "u" by crossfading.
        Func<float, float> pitch = t => 480 + 340 * MathF.Sin(MathF.PI * Math.Min(1, t / len * 1.3f)) - 120 * (t / len);
        // The three passes share one pitch curve and start at the same phase, so their saw waves
        // stay in step through the crossfade. "I" is gone by 0.3 s, "A" peaks at 0.25 s and ends
        // at 0.5 s, and "U" enters at 0.3 s and closes at 0.7 s.
        Voice(s, 0, (int)(len * Rate), pitch, t => Math.Min(1, t / 0.04f) * Math.Clamp(1 - t / 0.3f, 0, 1) * 0.9f, Vowel.I, 0.15f, rng);
        Voice(s, 0, (int)(len * Rate), pitch, t => MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0, 1)), Vowel.A, 0.15f, rng);
        Voice(s, 0, (int)(len * Rate), pitch, t => Math.Clamp((t - 0.3f) / 0.2f, 0, 1) * Math.Clamp((len - t) / 0.15f, 0, 1), Vowel.U, 0.15f, rng);
        return s;
    }

    static float[] Fly()
    {
        var s = Buf(1.1f);
        var rng = new Rng(17);
        var bp = new Biquad(); var bp2 = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i) / 1.1f;
            float f = 400 + 2600 * MathF.Sin(MathF.PI * t);
            bp.Band(f, 2); bp2.Band(f * 1.5f, 3);
            float e = MathF.Sin(MathF.PI * t);
            // One draw feeds both filters, so they pick two bands out of the same noise.
            float n = rng.S();
            s[i] = (bp.Run(n) + 0.5f * bp2.Run(n)) * e;
        }
        return s;
    }

    /// <summary>A villain's "ha-ha-ha-haa": breathy onsets, falling pitch, one long last laugh.</summary>
    static float[] Laugh()
    {
        var s = Buf(1.55f);
        var rng = new Rng(18);
        float[] starts = [0.0f, 0.19f, 0.37f, 0.55f, 0.75f];
        float[] lens = [0.1f, 0.095f, 0.095f, 0.1f, 0.6f];
        float[] pitches = [210, 200, 188, 176, 168];
        for (int k = 0; k < starts.Length; k++)
        {
            int st = (int)(starts[k] * Rate);
            int hl = (int)(0.045f * Rate);
            // "h": shaped breath noise.
            var bp = new Biquad().Band(1400, 1.2f);
            for (int i = 0; i < hl && st + i < s.Length; i++)
                s[st + i] += bp.Run(rng.S()) * 0.7f * MathF.Sin(MathF.PI * i / hl);
            float len = lens[k], p0 = pitches[k];
            bool last = k == starts.Length - 1;
            // The voice starts halfway through the 45 ms breath so the "h" blends into the vowel.
            // Each syllable drops 18 percent in pitch, the first from 210 to about 172 Hz.
            Voice(s, st + hl / 2, (int)(len * Rate), t => p0 * (1 - 0.18f * t / len) * (last ? 1 + 0.03f * MathF.Sin(Tau * 7 * t) : 1),
                t => Math.Min(1, t / 0.015f) * MathF.Pow(Math.Clamp(1 - t / len, 0, 1), last ? 1.2f : 1.6f), Vowel.A, 0.12f, rng);
        }
        // A little room so it does not sound dry.
        var o = (float[])s.Clone();
        // Echoes are read from the untouched s and added to o, so one echo does not feed the next.
        // Starting at di keeps the index from going negative.
        foreach (var (d, g) in new[] { (0.031f, 0.12f), (0.053f, 0.08f), (0.089f, 0.05f) })
        {
            int di = (int)(d * Rate);
            for (int i = di; i < o.Length; i++) o[i] += s[i - di] * g;
        }
        return o;
    }

    static float[] Jump()
    {
        var s = Buf(0.25f);
        float ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // Pitch climbs from 280 to 1180 Hz, fastest at the start because of the 0.7 power.
            ph += (280 + 900 * MathF.Pow(t / 0.25f, 0.7f)) / Rate;
            s[i] = Square(ph, 0.25f) * MathF.Exp(-t / 0.12f) * 0.6f;
        }
        // The var pattern matches anything and serves to name the filter. Run depends on the
        // samples before, and Select with ToArray feeds them in order.
        return new Biquad().Low(4000) is var lp ? s.Select(lp.Run).ToArray() : s;
    }

    static float[] Warn()
    {
        var s = Buf(0.55f);
        for (int b = 0; b < 2; b++)
        {
            // Two beeps of 0.16 s start at 0 and 0.26 s, each ramped at both ends to avoid clicks.
            int st = (int)(b * 0.26f * Rate);
            for (int i = 0; i < 0.16f * Rate; i++)
            {
                float t = T(i);
                float e = Math.Min(1, t / 0.005f) * Math.Min(1, (0.16f - t) / 0.02f);
                s[st + i] += (Square(880 * t, 0.5f) * 0.5f + Square(1320 * t, 0.5f) * 0.25f) * e;
            }
        }
        // Filtering after the sum takes the hard edge off the square waves.
        var lp = new Biquad().Low(5000);
        return s.Select(lp.Run).ToArray();
    }

    static float[] Yelp()
    {
        var s = Buf(0.35f);
        var rng = new Rng(19);
        // A steep fall from 1100 to 680 Hz makes the cry.
        Voice(s, 0, (int)(0.3f * Rate), t => 1100 - 1400 * t, t => Math.Min(1, t / 0.01f) * MathF.Exp(-t / 0.1f), Vowel.I, 0.2f, rng);
        return s;
    }

    static float[] Ring()
    {
        var s = Buf(1.2f);
        float f = 1318.5f;
        (float r, float g, float d)[] partials = [(1, 1, 0.5f), (2.76f, 0.5f, 0.25f), (5.4f, 0.25f, 0.12f), (8.93f, 0.12f, 0.07f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float v = 0;
            // Each partial has a frequency ratio, gain and decay time. Ratios that are not whole
            // numbers sound like struck metal, and the higher partials die away sooner.
            foreach (var (r, g, d) in partials) v += MathF.Sin(Tau * f * r * t) * g * MathF.Exp(-t / d);
            s[i] = v * Math.Min(1, t / 0.002f);
        }
        return s;
    }

    static float[] GetItem()
    {
        var s = Buf(0.5f);
        int[] notes = [19, 22, 27, 31];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes enter 60 ms apart and ring on over each other, with Env making them fade.
            int st = (int)(n * 0.06f * Rate);
            float f = Note(notes[n]);
            for (int i = 0; st + i < s.Length; i++)
            {
                float t = T(i);
                s[st + i] += (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * f * 2 * t)) * Env(t, 0.004f, 0.09f) * 0.5f;
            }
        }
        return s;
    }

    /// <summary>Energetic 150 bpm loop of exactly 16 beats; every note's tail wraps to the start.</summary>
    static float[] PowerLoop()
    {
        const float beat = 0.4f;
        // 6.4 s, or 141120 samples; rounding keeps float error from dropping one and shifting the
        // loop point.
        int n = (int)Math.Round(16 * beat * Rate);
        var s = new float[n];
        var rng = new Rng(20);
        // Wraps any index into the loop: n goes to 0 and -1 to n - 1. The second remainder is
        // needed because % keeps the sign of a negative number.
        void Put(int at, float v) => s[((at % n) + n) % n] += v;
        for (int b = 0; b < 16; b++)
        {
            int at = (int)(b * beat * Rate);
            // Kick on every beat.
            for (int i = 0; i < 0.25f * Rate; i++)
            {
                float t = T(i);
                // The falling term starts the kick near 160 Hz and lets it settle towards 50.
                Put(at + i, MathF.Sin(Tau * (50 + 110 * MathF.Exp(-t / 0.03f)) * t) * MathF.Exp(-t / 0.12f) * 0.9f);
            }
            // Snare on the off beats.
            if (b % 2 == 1)
            {
                // A new filter per hit, so no ringing carries over from the previous one.
                var hp = new Biquad().High(1200);
                for (int i = 0; i < 0.2f * Rate; i++)
                {
                    float t = T(i);
                    Put(at + i, (hp.Run(rng.S()) * 0.7f + MathF.Sin(Tau * 190 * t) * 0.4f) * MathF.Exp(-t / 0.06f) * 0.7f);
                }
            }
            // Hats on eighths.
            for (int h = 0; h < 2; h++)
            {
                var hp = new Biquad().High(7000);
                // The second hat falls half a beat, 4410 samples, after the first and is louder.
                int hat = at + (int)(h * beat / 2 * Rate);
                for (int i = 0; i < 0.05f * Rate; i++) Put(hat + i, hp.Run(rng.S()) * MathF.Exp(-T(i) / 0.015f) * (h == 1 ? 0.35f : 0.2f));
            }
        }
        // Driving bass in eighths, A minor riff: A A C A D C G E per bar pair.
        int[] riff = [-24, -24, -21, -24, -19, -21, -26, -29];
        for (int e = 0; e < 32; e++)
        {
            int at = (int)(e * beat / 2 * Rate);
            // The 32 eighths play the riff four times; in the last two passes its fifth note goes
            // up two semitones, from D to E.
            float f = Note(riff[e % 8] + (e >= 16 && e % 8 == 4 ? 2 : 0));
            var lp = new Biquad();
            float ph = 0;
            for (int i = 0; i < beat / 2 * Rate; i++)
            {
                float t = T(i);
                ph += f / Rate;
                lp.Low(300 + 1500 * MathF.Exp(-t / 0.05f), 2);
                // The closing 10 ms ramp brings each note to zero before the next begins. The
                // square at half phase adds an octave below.
                Put(at + i, lp.Run(Saw(ph) * 0.5f + Square(ph * 0.5f) * 0.3f) * MathF.Min(1, (beat / 2 - t) / 0.01f) * 0.6f);
            }
        }
        // Lead: rising arpeggio stabs every half beat, climbing through the loop.
        int[] chord = [0, 3, 7, 12];
        for (int e = 0; e < 32; e++)
        {
            int at = (int)(e * beat / 2 * Rate);
            // The arpeggio moves up 3 semitones at e 16 and 5 at e 24, where its first note
            // becomes D5.
            int root = e < 16 ? 0 : (e < 24 ? 3 : 5);
            float f = Note(chord[e % 4] + root);
            for (int i = 0; i < 0.18f * Rate; i++)
            {
                float t = T(i);
                // The saw runs half a percent sharp, so it beats slowly against the square.
                Put(at + i, (Square(f * t, 0.25f) * 0.25f + Saw(f * 1.005f * t) * 0.15f) * Env(t, 0.005f, 0.07f));
            }
        }
        // A rising energy hiss across the whole loop, closed at the loop point so it wraps cleanly.
        var bp = new Biquad();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            bp.Band(800 + 4000 * t, 3);
            s[i] += bp.Run(rng.S()) * 0.25f * MathF.Sin(MathF.PI * t);
        }
        return s;
    }

    static float[] Blast()
    {
        var s = Buf(1.7f);
        var rng = new Rng(21);
        // Quick whine into a roaring blast with a sub boom.
        float ph = 0;
        for (int i = 0; i < 0.25f * Rate; i++)
        {
            float t = T(i);
            ph += (600 + 3000 * t / 0.25f) / Rate;
            // Loudness grows with t, so the whine peaks just where the blast takes over at 0.25 s.
            s[i] += MathF.Sin(Tau * ph) * 0.3f * t / 0.25f;
        }
        int st = (int)(0.25f * Rate);
        var lp = new Biquad();
        for (int i = 0; st + i < s.Length; i++)
        {
            float t = T(i);
            lp.Low(600 + 5000 * MathF.Exp(-t / 0.3f), 1.5f);
            float roar = lp.Run(rng.S()) * MathF.Exp(-t / 0.5f) * 1.2f;
            float boom = MathF.Sin(Tau * (40 + 60 * MathF.Exp(-t / 0.1f)) * t) * MathF.Exp(-t / 0.35f);
            // This takes a second draw per sample from the same rng, after the roar's, so swapping
            // the two lines changes both sounds.
            float sizzle = rng.S() * 0.15f * MathF.Exp(-t / 0.2f) * (0.5f + 0.5f * MathF.Sin(Tau * 31 * t));
            s[st + i] += roar + boom + sizzle;
        }
        return s;
    }

    static float[] Charge()
    {
        var s = Buf(1.6f);
        var rng = new Rng(22);
        float ph = 0, ph2 = 0;
        var bp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i), u = Math.Min(1, t / 1.3f);
            // A factor of 8 is three octaves: 110 Hz at the start, 880 Hz at 1.3 s and held from
            // there.
            float f = 110 * MathF.Pow(8, u);
            ph += f / Rate; ph2 += f * 1.5f / Rate;
            float trem = 0.7f + 0.3f * MathF.Sin(Tau * (6 + 20 * u) * t);
            bp.Band(f * 3, 4);
            // Full level until 1.3 s, then a quick release under the sparkle, which starts
            // slightly earlier at 1.28 s.
            float e = Math.Min(1, t / 0.1f) * (t < 1.3f ? 1 : MathF.Exp(-(t - 1.3f) / 0.08f));
            s[i] = (Saw(ph) * 0.35f + Saw(ph2) * 0.2f + bp.Run(rng.S()) * 0.6f) * trem * e * (0.4f + 0.6f * u);
        }
        // Sparkle on arrival.
        int st = (int)(1.28f * Rate);
        for (int i = 0; st + i < s.Length; i++)
        {
            float t = T(i);
            s[st + i] += (MathF.Sin(Tau * 2637 * t) + MathF.Sin(Tau * 3520 * t) * 0.6f) * Env(t, 0.003f, 0.08f) * 0.35f;
        }
        return s;
    }

    static float[] Escape()
    {
        var w = Whoosh(0.5f, 800, 5000, 1.5f);
        var s = Buf(0.85f);
        for (int i = 0; i < w.Length; i++) s[i] += w[i] * 0.5f;
        // Bright rising shimmer.
        int[] notes = [12, 16, 19, 24, 28, 31];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes are 50 ms apart and begin while the whoosh is still sounding.
            int st = (int)(n * 0.05f * Rate);
            float f = Note(notes[n]);
            for (int i = 0; st + i < s.Length; i++)
            {
                float t = T(i);
                // The 2.01 ratio is slightly off a true octave, which gives the shimmer.
                s[st + i] += (Tri(f * t) * 0.5f + MathF.Sin(Tau * f * 2.01f * t) * 0.2f) * Env(t, 0.005f, 0.16f) * 0.35f;
            }
        }
        return s;
    }

    static float[] Transform()
    {
        var s = Buf(1.7f);
        var rng = new Rng(23);
        // Impact.
        var lp = new Biquad();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            lp.Low(300 + 4000 * MathF.Exp(-t / 0.15f));
            // Noise under a closing low-pass makes the crash, and a low sine that drops in pitch
            // gives it weight.
            s[i] += lp.Run(rng.S()) * MathF.Exp(-t / 0.25f) * 1.1f + MathF.Sin(Tau * (45 + 80 * MathF.Exp(-t / 0.08f)) * t) * MathF.Exp(-t / 0.3f);
        }
        // Swelling major chord with shimmer.
        int[] chord = [-9, -5, -2, 3, 7];
        foreach (var nt in chord)
        {
            float f = Note(nt);
            for (int i = 0; i < s.Length; i++)
            {
                float t = T(i);
                // The chord swells for 0.4 s, holds until 1.1 s and fades to nothing at 1.7 s, the
                // end of the buffer.
                float e = Math.Min(1, t / 0.4f) * Math.Clamp((1.7f - t) / 0.6f, 0, 1);
                s[i] += (Saw(f * t) * 0.12f + Saw(f * 1.007f * t) * 0.12f) * e * (1 + 0.3f * MathF.Sin(Tau * 9 * t));
            }
        }
        return s;
    }
}
