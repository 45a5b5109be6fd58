/*
 * Maps each effect name to a function that renders it, given a random generator, as one channel of
 * float samples. A render stacks layers onto an Sfx through chained calls and ends with Finish,
 * which yields the array. Most recipes sit in the table itself, while the jingles, torpedo
 * launches and whirlpool go through private helpers that take the varying parts as arguments.
 * Program.WriteEffects walks the table, passes each function a new Rng seeded from the name, then
 * normalises the returned array in place and writes it out. An entry must therefore return an
 * array that nothing else relies on.
 */
using K = Seafloor.SoundGen.Biquad.Kind;

namespace Seafloor.SoundGen;

/// <summary>Every sound effect of the game, by the name the game plays it under ("SE/" + name).</summary>
public static class Effects
{
    /// <summary>
    /// The key does three jobs: it is the lookup name, the WAV file name and, through
    /// Program.SeedOf, the random seed. Renaming an entry can therefore change how it sounds as
    /// well as where it is written. Keys are compared ordinally, so case matters, and because the
    /// entries use indexer syntax a repeated key silently replaces the earlier recipe instead of
    /// throwing. The values are functions, so building the table renders nothing and a note string
    /// is not read until its entry is called. Within a recipe the layers take turns with one
    /// generator, so inserting a random layer can alter the ones after it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Rng, float[]>> All = new Dictionary<string, Func<Rng, float[]>>(StringComparer.Ordinal)
    {
        // Buttons and the map.
        ["SE_DefaultApplyButton"] = r => new Sfx(0.2, r).Glide(700, 1250, 0.07, gain: 0.8, harmonics: 0.1).Voice("kalimba", "E6", 0.1, 0.01, 0.25).Finish(0.08),
        ["click_apply_button"] = r => new Sfx(0.35, r).Notes("kalimba", 240, "B5/0.5 E6/1", gain: 0.8).Glide(900, 1400, 0.05, gain: 0.3).Finish(0.12),
        ["SE_CellClick"] = r => new Sfx(0.15, r).Glide(640, 420, 0.06, gain: 0.9, harmonics: 0.15).Noise(K.BandPass, 2500, 1800, 0.03, gain: 0.2, q: 2).Finish(0.06),
        ["SE_StoryClick"] = r => new Sfx(0.4, r).Noise(K.BandPass, 1800, 4000, 0.12, gain: 0.35, q: 0.8, attack: 0.03).Voice("kalimba", "A5", 0.2, 0.02, 0.7).Finish(0.15),
        ["save"] = r => new Sfx(1.0, r).Notes("bell", 200, "C6/0.5@0.6 G6/1@0.7", gain: 0.6).Notes("kalimba", 200, "C5/0.5 G5/1", gain: 0.4).Finish(0.25),

        // Building.
        ["SE_BuildingClick"] = r => new Sfx(0.3, r).Voice("marimba", "G5", 0.2, 0, 0.9).Voice("marimba", "D5", 0.2, 0.0, 0.4).Glide(240, 150, 0.08, gain: 0.5).Finish(0.1),
        ["SE_BuildingModeEnd"] = r => new Sfx(0.45, r).Notes("marimba", 260, "D5/0.5 A4/1@0.7", gain: 0.9).Finish(0.12),
        ["SE_BuildingOperation"] = r => new Sfx(0.5, r).Glide(180, 70, 0.2, gain: 1.0).Noise(K.LowPass, 900, 300, 0.15, gain: 0.5).Bubbles(5, 0.05, 0.25, 500, 1400, 0.3).Voice("marimba", "C5", 0.2, 0, 0.4).Finish(0.15),
        ["SE_BuildingDelete"] = r => new Sfx(0.65, r).Noise(K.BandPass, 3000, 400, 0.45, gain: 0.7, q: 1.2, attack: 0.02).Glide(500, 120, 0.35, gain: 0.5).Bubbles(7, 0.05, 0.4, 1400, 400, 0.3).Finish(0.15),
        ["SE_Refurbishment"] = r => new Sfx(0.9, r).Voice("marimba", "C4", 0.2, 0, 0.7).Voice("marimba", "C4", 0.2, 0.13, 0.6).Notes("bell", 300, "E6/0.5@0.5 G6/0.5@0.5 C7/1@0.6", at: 0.28, gain: 0.45).Finish(0.25),

        // Air.
        ["SE_AirPick"] = r => new Sfx(0.3, r).Add(Voices.Blip(620, 0.11, 1, r), 0).Add(Voices.Blip(930, 0.08, 0.6, r), 0.05).Voice("kalimba", "A6", 0.1, 0.03, 0.18).Finish(0.12),
        ["SE_AllAirPick"] = r => new Sfx(0.9, r).Bubbles(9, 0, 0.45, 450, 1500, 0.7, rising: 1).Notes("kalimba", 480, "E6/1@0.5 G6/1@0.5 B6/1@0.5 E7/2@0.5", at: 0.1, gain: 0.3).Finish(0.18),
        ["SE_AirInjectFailed"] = r => new Sfx(0.45, r).Voice("pulse", "D3", 0.1, 0, 0.8).Voice("pulse", "A2", 0.16, 0.13, 0.8).Noise(K.BandPass, 800, 300, 0.25, 0.05, 0.25, 1.5).Finish(0.08),
        ["SE_BicyclePump"] = r => new Sfx(0.8, r).Noise(K.BandPass, 900, 2600, 0.28, gain: 0.9, q: 2.5, attack: 0.08, shape: 0.8).Noise(K.BandPass, 900, 2600, 0.28, 0.38, 0.9, 2.5, 0.08, 0.8).Bubbles(4, 0.3, 0.4, 700, 1200, 0.25).Finish(0.1),
        ["SE_AirWaring"] = r => new Sfx(0.6, r).Glide(880, 860, 0.15, gain: 0.7, attack: 0.01).Glide(880, 860, 0.15, 0.22, 0.7, 0.01).Finish(0.15),
        ["SE_Warning"] = r => new Sfx(0.6, r).Notes("bell", 240, "E5/1@0.6 F5/1@0.6", gain: 0.5).Glide(660, 650, 0.2, gain: 0.35).Glide(700, 690, 0.2, 0.25, 0.35).Finish(0.15),

        // Research and growth.
        ["SE_StartResearch"] = r => new Sfx(0.8, r).Notes("kalimba", 360, "C5/0.5 E5/0.5 G5/0.5 C6/1.5", gain: 0.7).Noise(K.BandPass, 3000, 7000, 0.4, 0.05, 0.1, 2, 0.2).Finish(0.2),
        ["SE_ResearchCompleted"] = r => new Sfx(1.4, r).Notes("bell", 280, "C6/0.5 E6/0.5 G6/0.5 C7/3", gain: 0.45).Notes("marimba", 280, "[C4 G4]/2", at: 0.32, gain: 0.4).Finish(0.3),
        ["SE_LevelUp"] = r => new Sfx(1.3, r).Notes("marimba", 400, "G4/0.5 C5/0.5 E5/0.5 G5/0.5 C6/3", gain: 0.65).Notes("bell", 400, "r/2 C7/2@0.4", gain: 0.35).Bubbles(6, 0.05, 0.5, 800, 2000, 0.15, rising: 1).Finish(0.25),
        ["SE_GrowthLevelUp"] = r => new Sfx(1.2, r).Glide(300, 900, 0.45, gain: 0.25).Bubbles(8, 0, 0.5, 400, 1300, 0.4, rising: 1).Notes("kalimba", 300, "r/1 D5/0.5 A5/0.5 D6/2", gain: 0.6).Finish(0.25),
        ["SE_ObtainItem"] = r => new Sfx(0.9, r).Notes("kalimba", 300, "A5/0.5 E6/2", gain: 0.7).Notes("bell", 300, "r/0.5 A6/2@0.4", gain: 0.3).Noise(K.HighPass, 6000, 9000, 0.4, 0.1, 0.08, 1, 0.1).Finish(0.25),
        ["SE_StatusTreatment"] = r => new Sfx(1.2, r).Notes("pad", 120, "[F4 A4 C5]/1.2@0.6", gain: 0.5).Notes("kalimba", 480, "C6/1@0.5 F6/1@0.5 A6/1@0.5 C7/3@0.5", at: 0.1, gain: 0.35).Finish(0.3),
        ["SE_WritLarge"] = r => new Sfx(1.4, r).Glide(140, 60, 0.4, gain: 0.9).Noise(K.LowPass, 2000, 300, 0.3, gain: 0.3).Notes("bell", 120, "[D5 A5 D6]/3@0.6", at: 0.05, gain: 0.35).Finish(0.3, 0.75),

        // Jingles (the music pauses for them).
        ["SE_ResearchCompletedForBuilding"] = r => Jingle(r, 2.8, 150,
            marimba: "C5/0.5 E5/0.5 G5/0.5 C6/0.5 B5/0.5 G5/0.5 A5/1 C6/2", bell: "r/3 E6/1 [C6 E6 G6]/2", bass: "C3/2 F2/1 G2/1 C3/2", pad: "[C4 E4 G4]/2 [F4 A4 C5]/1 [G4 B4 D5]/1 [C4 E4 G4 C5]/2"),
        ["SE_ResearchCompletedForAreaUnlockItem"] = r => Jingle(r, 3.4, 110,
            marimba: "r/0.5 D5/0.5 F#5/0.5 A5/0.5 E6/1 D6/1", bell: "r/1 A5/1 [D6 F#6]/1 [A5 D6 G#6]/2", bass: "D2/2 E2/2 D2/2", pad: "[D4 F#4 A4]/2 [E4 G#4 B4]/2 [D4 F#4 A4 C#5]/2"),
        ["SE_TourismVisit"] = r => Jingle(r, 2.6, 170,
            marimba: "G5/0.5 E5/0.5 G5/0.5 C6/0.5 A5/0.5 F5/0.5 D5/0.5 G5/0.5 C6/1 r/1 ", bell: "r/6 [E6 G6 C7]/2", bass: "C3/1 G2/1 F2/1 G2/1 C3/2", pad: "r/6 [C4 E4 G4]/2"),
        ["SE_Ranking"] = r => Jingle(r, 3.4, 120,
            marimba: "G4/0.5 C5/0.5 E5/0.5 G5/0.5 A5/0.75 G5/0.25 A5/0.5 B5/0.5 C6/2", bell: "r/4 [C6 E6 G6]/1 [D6 G6 B6]/1 [E6 G6 C7]/2", bass: "C3/2 F2/1 G2/1 C3/2", pad: "[C4 E4 G4]/2 [F4 A4 C5]/1 [G4 B4 D5]/1 [C4 E4 G4]/2"),
        ["SE_GameClear"] = r => Jingle(r, 3.4, 132,
            marimba: "C5/0.5 D5/0.5 E5/0.5 G5/0.5 A5/1 G5/0.5 E5/0.5 F5/0.5 A5/0.5 C6/1.5", bell: "r/2 E6/1 r/1 F6/0.5 A6/0.5 [C6 E6 G6 C7]/2", bass: "C3/2 A2/1 E2/1 F2/1 G2/1 C3/2", pad: "[C4 E4 G4]/2 [A3 C4 E4]/1 [E3 G3 B3]/1 [F3 A3 C4]/1 [G3 B3 D4]/1 [C4 E4 G4 C5]/2"),
        ["SE_ExploringSuccess"] = r => Jingle(r, 2.9, 140,
            marimba: "D5/0.5 F#5/0.5 A5/0.5 D6/1 A5/0.5 B5/0.5 C#6/0.5 D6/2", bell: "r/4 [D6 F#6 A6]/2", bass: "D3/2 G2/1 A2/1 D3/2", pad: "[D4 F#4 A4]/2 [G4 B4 D5]/1 [A4 C#5 E5]/1 [D4 F#4 A4]/2"),
        ["SE_ExploringFailed"] = r => Jingle(r, 2.8, 100,
            marimba: "A4/0.5 G4/0.5 E4/0.5 D4/0.5 C4/2", bell: "r/2 [A4 C5 E5]/2", bass: "A2/1 F2/1 E2/2", pad: "[A3 C4 E4]/1 [F3 A3 C4]/1 [E3 G#3 B3]/2"),
        ["SE_ExploringInterrupted"] = r => Jingle(r, 2.6, 110,
            marimba: "E5/0.5 D5/0.5 B4/0.5 A4/0.5 B4/2", bell: "r/2 [E5 A5 B5]/2", bass: "G2/1 E2/1 A2/2", pad: "[G3 B3 D4]/1 [E3 G3 B3]/1 [A3 D4 E4]/2"),

        // The submarine run.
        ["SE_ExplorigStart"] = r => new Sfx(1.6, r).Rumble(1.3, 0, 0.8, 140, 0.2).Noise(K.BandPass, 300, 2500, 1.0, 0.1, 0.5, 1.5, 0.5, 1.2).Bubbles(10, 0.3, 0.9, 300, 1100, 0.3, rising: 1).Voice("bell", "A5", 1, 0.05, 0.3, 0.5).Finish(0.25, 0.8),
        ["SE_GoBackFromExploring"] = r => new Sfx(1.2, r).Noise(K.BandPass, 2500, 300, 0.9, 0, 0.6, 1.5, 0.05, 1.2).Bubbles(8, 0.05, 0.7, 1200, 350, 0.35, rising: 1).Notes("marimba", 220, "G5/0.5 D5/0.5 G4/2@0.6", at: 0.1, gain: 0.45).Finish(0.2),
        ["SE_DungeonMove"] = r => new Sfx(0.7, r).Noise(K.BandPass, 350, 1300, 0.6, 0, 0.9, 1.8, 0.2, 1.4).Bubbles(4, 0.15, 0.35, 500, 900, 0.2).Finish(0.15),
        ["SE_Probekit"] = r => new Sfx(1.3, r).Glide(1320, 1300, 0.5, gain: 0.55, attack: 0.002).Glide(1320, 1300, 0.3, 0.38, 0.2).Glide(1320, 1300, 0.2, 0.7, 0.08).Voice("bell", "E6", 0.5, 0, 0.25, 0.6).Finish(0.3, 0.8),
        ["SE_EnemyAttack"] = r => new Sfx(0.5, r).Glide(160, 45, 0.3, gain: 1.0, attack: 0.001, harmonics: 0.3).Noise(K.LowPass, 3000, 400, 0.2, gain: 0.6, attack: 0.001).Finish(0.12),
        ["SE_DownEnemy"] = r => new Sfx(0.8, r).Glide(900, 140, 0.45, gain: 0.6, harmonics: 0.25).Bubbles(10, 0.1, 0.5, 400, 1600, 0.35).Noise(K.LowPass, 1500, 200, 0.3, 0.05, 0.3).Finish(0.18),
        ["SE_Launch_Torpedo1"] = r => Launch(r, 1.0, 0.6),
        ["SE_Launch_Torpedo2"] = r => Launch(r, 0.85, 0.75),
        ["SE_Launch_Torpedo3"] = r => Launch(r, 0.65, 0.95),
        ["SE_Torpedo1_2"] = r => new Sfx(0.9, r).Glide(110, 40, 0.4, gain: 1.0, attack: 0.001).Rumble(0.7, 0, 0.7, 260, 0.003).Noise(K.LowPass, 2500, 200, 0.25, gain: 0.5, attack: 0.001).Bubbles(8, 0.1, 0.5, 300, 900, 0.25).Finish(0.2, 0.7),
        ["SE_Torpedo3"] = r => new Sfx(1.3, r).Glide(90, 30, 0.7, gain: 1.0, attack: 0.001).Rumble(1.1, 0, 0.9, 220, 0.003).Noise(K.LowPass, 3000, 150, 0.5, gain: 0.6, attack: 0.001).Bubbles(14, 0.15, 0.8, 250, 900, 0.25).Finish(0.25, 0.8),
        ["SE_Eruption"] = r => new Sfx(1.7, r).Rumble(1.6, 0, 1.0, 150, 0.15).Noise(K.BandPass, 200, 900, 1.4, 0.1, 0.4, 0.8, 0.3, 1.0).Bubbles(18, 0.2, 1.2, 200, 700, 0.3).Finish(0.2, 0.8),
        ["SE_Whirlpool"] = r => Whirlpool(r),
        ["SE_SubmarineHpWarning"] = r => new Sfx(1.0, r).Glide(740, 520, 0.32, gain: 0.8, attack: 0.01, harmonics: 0.35).Glide(740, 520, 0.32, 0.4, 0.8, 0.01, 0.35).Voice("pulse", "F#3", 0.25, 0, 0.3).Voice("pulse", "F#3", 0.25, 0.4, 0.3).Finish(0.12),
    };

    /// <summary>A short tune for the moments that pause the music: marimba lead, bell answer, bass and a soft chord bed.</summary>
    private static float[] Jingle(Rng r, double seconds, double tempo, string marimba, string bell, string bass, string pad)
    {
        // The four layers share one tempo, so the numbers after the slashes keep them in step,
        // with r entries holding a layer back. In SE_ResearchCompletedForBuilding those numbers
        // add up to 6 in each layer. They need not match: in SE_ResearchCompletedForAreaUnlockItem
        // the marimba adds up to 4 and the bell to 5, against 6 for bass and pad.
        // Program.WriteEffects later scales the whole result to a common loudness, so these gains
        // set the balance between layers more than the final level.
        var s = new Sfx(seconds, r)
            .Notes("marimba", tempo, marimba, gain: 0.55)
            .Notes("bell", tempo, bell, gain: 0.22)
            .Notes("bass", tempo, bass, gain: 0.35)
            .Notes("pad", tempo, pad, gain: 0.2);
        // Finish has to come last, because it turns the Sfx into the sample array that the table's
        // functions must return.
        return s.Finish(0.25, 0.75);
    }

    /// <summary>A torpedo leaving its tube: a burst of air, a falling thump and a trail of bubbles; heavier torpedoes sound lower.</summary>
    private static float[] Launch(Rng r, double pitch, double weight)
    {
        // Pitch multiplies every frequency here, so the layers move together: the first noise
        // sweep runs from 2200 to 500 Hz at pitch 1.0 and from 1430 to 325 Hz at 0.65. Weight is
        // independent of it and sets only the gain of the thump and the number passed to Bubbles,
        // so it is the callers that pair a lower pitch with a greater weight. The cast drops the
        // fraction: weights 0.6, 0.75 and 0.95 give 3.6, 4.5 and 5.7, hence 9, 10 and 11.
        return new Sfx(1.0, r)
            .Noise(K.BandPass, 2200 * pitch, 500 * pitch, 0.35, 0, 0.9, 1.2, 0.004, 1.2)
            .Glide(220 * pitch, 70 * pitch, 0.25, 0, weight, 0.002)
            .Noise(K.BandPass, 600 * pitch, 1800 * pitch, 0.5, 0.15, 0.35, 2, 0.1, 1.5)
            .Bubbles(6 + (int)(6 * weight), 0.12, 0.55, 400 * pitch, 1300 * pitch, 0.25)
            .Finish(0.15);
    }

    /// <summary>A whirlpool: noise through a band that circles up and down, getting wider and then fading.</summary>
    private static float[] Whirlpool(Rng r)
    {
        var s = new Sfx(1.8, r);
        // The swirl is rendered by hand into its own buffer of 70560 samples, because its filter
        // has to move along a sine. It is shorter than the 1.8 s given to the Sfx it is added to.
        var sound = new float[Dsp.Samples(1.6)];
        // One filter serves the whole loop, since its output depends on the previous two inputs
        // and outputs. A new one per step would lose that memory and break the sound up.
        var filter = new Biquad(Biquad.Kind.BandPass, 500, 3);
        for (int i = 0; i < sound.Length; i++)
        {
            // Here t is the time in seconds and x the fraction of the buffer done, from 0 to just
            // under 1. The casts keep both from being cut to whole numbers by integer division.
            double t = i / (double)Dsp.Rate;
            double x = i / (double)sound.Length;
            // True at 0, 16, 32 and so on, which retunes the filter about 2756 times a second.
            // That is fine enough for a slow sweep and spares the sine, cosine and division work
            // on the other 15 samples.
            if ((i & 15) == 0)
            {
                // The centre swings 350 Hz either side of 500, so between 150 and 850 Hz, well
                // inside the range Set clamps to. Because x grows along with t, the circling
                // speeds up from 2 turns a second at the start to about 8 at the end, making 8
                // turns over the 1.6 s. Set replaces only the coefficients and leaves the filter's
                // memory alone, so the sound carries on across each retune.
                filter.Set(500 + (350 * Math.Sin(2 * Math.PI * (2 + (3 * x)) * t)), 3);
            }

            // The level rises in a straight line over the first 0.4 s while the power curve is
            // already pulling it down, so the envelope peaks at 0.4 s, where x is 0.25, at about 2
            // * 0.71 = 1.42, and then falls to almost nothing at the last sample. Each pass takes
            // one draw from r, so changing the buffer length also shifts the numbers left for
            // later users of that generator.
            sound[i] = (float)(Math.Min(1, t / 0.4) * Math.Pow(1 - x, 1.2) * 2 * filter.Process(r.Signed()));
        }

        return s.Add(sound, 0).Glide(500, 180, 1.3, 0.1, 0.25, 0.3).Bubbles(10, 0.2, 1.1, 300, 800, 0.2).Finish(0.25, 0.8);
    }
}
