/*
 * Checks the game's table of synthesized sounds: ids and paths, loudness and length, loops,
 * repeatable synthesis, and that no two clips sound alike. The clips come from GameSounds and are
 * measured here by Peak, Rms and Fingerprint, which uses Fft to reduce a clip to 144 band energies
 * for Correlation to compare. One test tries the SameSound threshold on known near copies and on
 * different sounds, which gives the pairwise test its meaning. The time and frequency sums assume
 * 44100 Hz mono, which the table test asserts.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class SoundTests
{
    // Fingerprints closer than this are one sound: the same recipe on other noise scores above 0.99,
    // the closest two clips of the table (two of the guns) below 0.97.
    private const double SameSound = 0.98;

    // The sound table as the game's code names it: id, name and the resource path of its clip.
    private static readonly (int Id, string Name, string Path)[] s_expected =
    [
        (0, "RELOAD_1", "sound/weapon/reload"),
        (1, "EMPTY", "sound/weapon/empty_gun"),
        (2, "BOMB", "sound/bomb"),
        (3, "SHELL_FLY", "sound/shell_fly"),
        (4, "SHELL_DROP", "sound/shell_drop"),
        (5, "BOMB_LAND", "sound/bomb_land"),
        (6, "NO_HIT", "sound/nohit"),
        (7, "TANK_MOVE", "sound/tank_move"),
        (8, "CAVE_FIRE", "sound/cave_fire"),
        (9, "BIRD_FLAP", "sound/bird_flap"),
        (10, "CANNON_FIRE", "sound/cannon_fire"),
        (11, "BIRD_DEPART", "sound/bird_depart"),
        (12, "BIRD_HIT", "sound/bird_hit"),
        (13, "BIRD_DIE", "sound/bird_die"),
        (14, "BIRD_LANDING", "sound/bird_landing"),
        (15, "TANK_HEAD", "sound/tank_head3"),
        (16, "TANK_TURRET", "sound/tank_turret3"),
        (18, "SHOOT_1", "sound/weapon/weapon1"),
        (19, "SHOOT_2", "sound/weapon/weapon2"),
        (20, "SHOOT_3", "sound/weapon/weapon3"),
        (21, "SHOOT_4", "sound/weapon/weapon4"),
        (22, "SHOOT_5", "sound/weapon/weapon5"),
        (23, "SHOOT_6", "sound/weapon/weapon6"),
        (24, "SHOOT_7", "sound/weapon/weapon7"),
        (25, "SHOOT_8", "sound/weapon/weapon8_4"),
        (28, "RELOAD_4", "sound/weapon/heavy_reload_3"),
        (29, "RELOAD_5", "sound/weapon/heavy_reload_1"),
        (30, "RELOAD_5_1", "sound/weapon/heavy_reload"),
        (31, "RELOAD_6", "sound/weapon/sniper_reload"),
        (32, "RELOAD_7", "sound/weapon/bazuka_reload"),
        (33, "RELOAD_7_1", "sound/weapon/bazuka_reload_1"),
        (34, "RELOAD_8", "sound/weapon/weapon8_reload"),
        (35, "CLOCKING_1", "sound/robot/clucking_1"),
        (36, "CLOCKING_2", "sound/robot/clucking_2"),
        (37, "CLOCKING_3", "sound/robot/clucking_3"),
        (42, "CROW_IMPACT", "sound/robot/crow_impac"),
        (43, "TANK_FLY", "sound/robot/tank_fly2"),
        (44, "ROBOTBOMB", "sound/robot/robot_bomb"),
        (45, "ROBOTMOVE", "sound/robot/robot_move"),
        (46, "ROBOTELEC", "sound/robot/elec4"),
        (47, "ROBOTCOMPLETE", "sound/robot/robot_complete"),
        (48, "POPUPGAME_SHOW1", "sound/popup_game/popup_game_show_1"),
        (49, "POPUPGAME_SHOW2", "sound/popup_game/popup_game_show_2"),
        (50, "POPUPGAME_HIDE", "sound/popup_game/popup_game_close"),
        (51, "POPUPGAME_CHANGE", "sound/popup_game/popup_game_change"),
        (52, "PAUSE_POPUP", "sound/popup_game/pause_popup"),
        (53, "PAUSE_POPUP_HIDE", "sound/popup_game/pause_popup_close"),
        (54, "BONUS_SHOT", "sound/game/bonus_shot"),
        (55, "DOUBLE_SHOT", "sound/game/double_shot"),
        (56, "CRAZY_SHOT", "sound/game/crazy_shot"),
        (57, "PERFECT", "sound/game/perfect"),
        (58, "DIE", "sound/game/die"),
        (59, "HURT", "sound/game/hurt"),
        (60, "CLEAR", "sound/ui/clear"),
        (61, "CLICK", "sound/ui/click5"),
        (62, "TITLE_WIND", "sound/ui/title_wind"),
        (63, "WIND", "sound/ui/wind"),
        (64, "BUY", "sound/ui/buy"),
        (65, "EQUIP", "sound/ui/equip"),
        (67, "FAIL", "sound/ui/fail"),
        (68, "ROLL", "sound/ui/roll"),
        (69, "ROLLCOIN", "sound/ui/roll_number"),
        (70, "POPUP_SHOW", "sound/ui/popup"),
        (71, "POPUP_SHOW2", "sound/ui/popup2"),
    ];

    /// <summary>
    /// Gives the theory one case per clip, keyed by path; the test finds the row again through
    /// Entry.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string>();
        foreach (var entry in GameSounds.Entries)
            data.Add(entry.Path);
        return data;
    }

    [Fact]
    public void EveryRowOfTheTableHasAClipUnderItsPath()
    {
        var test = new TestGame();
        GameSounds.RegisterAll(test.Game.Resources);

        // The loop below finds missing or altered rows; only this count reveals a row that was
        // added to the table but not to s_expected.
        Assert.Equal(s_expected.Length, GameSounds.Entries.Count);
        foreach (var (id, name, path) in s_expected)
        {
            // Single fails on a duplicate id as well as on a missing one.
            var entry = Assert.Single(GameSounds.Entries, e => e.Id == id);
            Assert.Equal((name, path), (entry.Name, entry.Path));
            Assert.Equal(path, GameSounds.PathOf(id));
            var clip = test.Game.Resources.Load<AudioClip>(path);
            Assert.NotNull(clip);
            Assert.Equal((path, 44100, 1), (clip.Name, clip.SampleRate, clip.Channels));
            // Loading by path must give the very object GameSounds holds, not a second synthesis
            // with equal samples.
            Assert.Same(clip, GameSounds.Clip(entry));
        }

        Assert.Empty(test.Log.Lines);
    }

    /// <summary>
    /// 17, 26, 27, 38, 41 and 66 fall in the gaps of the id sequence, with 38 and 41 the two ends
    /// of one gap; -1 and 72 lie just outside the range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(38)]
    [InlineData(41)]
    [InlineData(66)]
    [InlineData(72)]
    public void IdsWithoutAFileHaveNoClip(int id) => Assert.Null(GameSounds.PathOf(id));

    [Theory]
    [MemberData(nameof(Paths))]
    public void EveryClipIsAudibleUnclippedAndSizedForItsUse(string path)
    {
        var entry = Entry(path);
        var samples = GameSounds.Clip(entry).Samples;
        var (min, max) = LengthBounds(entry.Kind);
        var seconds = samples.Length / 44100.0;

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(Peak(samples), 0.3f, 1f);
        // Peak alone would accept a lone spike. In a one-second clip a single full-scale sample
        // has an RMS of about 0.005, well under the 0.02 asked for here.
        Assert.InRange(Rms(samples, 0, samples.Length), 0.02, 1);
        Assert.InRange(seconds, min, max);
        if (entry.Kind != SoundKind.Loop)
        {
            // A one-shot starts and stops at rest, or it clicks.
            Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
            Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void NoTwoClipsSoundAlike()
    {
        var entries = GameSounds.Entries;
        var prints = new double[entries.Count][];
        for (var i = 0; i < entries.Count; i++)
            prints[i] = Fingerprint(GameSounds.Clip(entries[i]).Samples);

        // Pairs are gathered rather than asserted one at a time, so a failure names all that are
        // too close.
        var alike = new List<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            // Starting after i compares each pair once and keeps a clip from being compared with
            // itself, which would score 1.
            for (var j = i + 1; j < entries.Count; j++)
            {
                var correlation = Correlation(prints[i], prints[j]);
                if (correlation > SameSound)
                    alike.Add($"{entries[i].Path} ~ {entries[j].Path} ({correlation:0.000})");
            }
        }

        Assert.Empty(alike);
    }

    [Fact]
    public void TheComparisonCatchesTheSameSoundMadeAgainAndPassesDifferentOnes()
    {
        // The check above is only worth something if a near copy scores above its line and a different
        // sound below: the same recipe on other noise, or a quieter copy, is the same sound.
        var pistol = Fingerprint(WeaponSounds.Pistol(new SynthRandom(1)).Samples);
        var otherNoise = Fingerprint(WeaponSounds.Pistol(new SynthRandom(2)).Samples);
        // A gain of 0.3 lowers each band by the same 10.5 dB, and Fingerprint measures against the
        // loudest cell, so the change cancels out.
        var quieter = Fingerprint(WeaponSounds.Pistol(new SynthRandom(1)).Gain(0.3).Samples);
        var caw = Fingerprint(CrowSounds.Hit(new SynthRandom(1)).Samples);
        var click = Fingerprint(InterfaceSounds.ButtonClick(new SynthRandom(1)).Samples);

        Assert.True(Correlation(pistol, otherNoise) > SameSound);
        Assert.True(Correlation(pistol, quieter) > 0.999);
        Assert.True(Correlation(pistol, caw) < 0.9);
        Assert.True(Correlation(click, caw) < 0.9);
    }

    [Fact]
    public void TheEngineLoopsWithoutASeamAndHoldsItsLevel()
    {
        foreach (var entry in GameSounds.Entries)
        {
            if (entry.Kind != SoundKind.Loop)
                continue;
            var s = GameSounds.Clip(entry).Samples;
            var steps = new float[s.Length - 1];
            for (var i = 0; i < steps.Length; i++)
                steps[i] = Math.Abs(s[i + 1] - s[i]);
            // Sorting puts the median step in the middle; unlike a mean, it is not pulled up by a
            // few large jumps, so a seam cannot hide behind them.
            Array.Sort(steps);
            var typicalStep = steps[steps.Length / 2];

            // Running off the end into the start is no bigger a step than the clip takes anywhere else.
            Assert.InRange(Math.Abs(s[0] - s[^1]), 0f, 3 * typicalStep);
            // Whole quarters only: integer division leaves out up to three samples at the end.
            var quarter = s.Length / 4;
            var levels = new double[4];
            for (var q = 0; q < 4; q++)
                levels[q] = Rms(s, q * quarter, quarter);
            // The loudest quarter may have 1.5 times the RMS of the quietest, about 3.5 dB. A
            // silent quarter makes the ratio infinite and fails too.
            Assert.InRange(levels.Max() / levels.Min(), 1, 1.5);
        }
    }

    [Fact]
    public void SynthesisGivesTheSameSamplesEveryTimeOnAnyThread()
    {
        var entries = GameSounds.Entries;
        // Each parallel iteration writes its own slot, so the array needs no lock.
        var fresh = new AudioClip[entries.Count];
        // Made in reverse order and in parallel: no clip may depend on what was made before it.
        Parallel.For(0, entries.Count, i => fresh[entries.Count - 1 - i] = GameSounds.Synthesize(entries[entries.Count - 1 - i]));
        for (var i = 0; i < entries.Count; i++)
            Assert.True(GameSounds.Clip(entries[i]).Samples.AsSpan().SequenceEqual(fresh[i].Samples), entries[i].Path);
    }

    /// <summary>
    /// Fails the test unless exactly one row has this path.
    /// </summary>
    private static SoundEntry Entry(string path) => Assert.Single(GameSounds.Entries, e => e.Path == path);

    // How long each kind of clip may be, from how the game uses it: a click must not drag, a blast
    // must have a body, a loop must be long enough not to drone.
    private static (double Min, double Max) LengthBounds(SoundKind kind) => kind switch
    {
        SoundKind.Gunshot => (0.15, 2.2),
        SoundKind.Mechanism => (0.05, 1.2),
        SoundKind.Explosion => (0.6, 3.0),
        SoundKind.Loop => (1.5, 6.0),
        SoundKind.Whoosh => (0.25, 3.0),
        SoundKind.Creature => (0.2, 1.6),
        SoundKind.Machine => (0.5, 2.5),
        SoundKind.Interface => (0.02, 1.0),
        _ => (0.4, 2.5),
    };

    /// <summary>
    /// Looks at absolute values, so a negative excursion counts as much as a positive one; an empty
    /// array gives 0.
    /// </summary>
    private static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>
    /// The range from start must lie inside the array and count must be above zero, since 0 / 0
    /// would give NaN.
    /// </summary>
    private static double Rms(float[] samples, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
            sum += samples[i] * samples[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// A coarse picture of a sound: its energy in 16 bands half an octave wide (100 Hz to 18 kHz) over
    /// stretches of time that widen from 20 ms at the attack to a second in the tail, in decibels under
    /// its loudest cell. Level plays no part; timbre, attack, length and what happens when all do.
    /// </summary>
    private static double[] Fingerprint(float[] samples)
    {
        const int frame = 512;
        const int bands = 16;
        // A cell is one band in one slice. The last end is double.MaxValue so that the search for
        // a frame's slice always stops, however long the clip.
        double[] sliceEnds = [0.02, 0.06, 0.15, 0.3, 0.6, 1.0, 1.6, 2.5, double.MaxValue];
        var energy = new double[bands * sliceEnds.Length];
        var spectrum = new Complex[frame];
        // Frames advance by half their length, 256 samples or about 5.8 ms. The raised-cosine
        // windows of neighbouring frames add up to 1, so sounds between frame centres are not
        // underweighted.
        for (var start = 0; start < samples.Length; start += frame / 2)
        {
            for (var i = 0; i < frame; i++)
            {
                // Zeros stand in past the end, so the tail still fills a whole frame and a clip
                // shorter than 512 samples can be measured.
                var x = start + i < samples.Length ? samples[start + i] : 0f;
                var window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / frame));
                spectrum[i] = new Complex(x * window, 0);
            }

            Fft(spectrum);
            var slice = 0;
            // A frame belongs to the slice that holds its centre: one starting at sample 768 has
            // its centre at 1024, or 23 ms, which is past 0.02 and so falls in slice 1.
            while ((start + (frame / 2)) / 44100.0 > sliceEnds[slice])
                slice++;
            // Bin 0 is the constant offset and has no logarithm; the bins above the middle mirror
            // the lower ones because the input is real.
            for (var k = 1; k < frame / 2; k++)
            {
                // Bins are 86.13 Hz apart and bands start at 100 Hz, two to the octave: bin 12 is
                // 1034 Hz, gives 6.74 and lands in band 6. Floor matters below 100 Hz: bin 1 gives
                // -0.43, which becomes -1 and is dropped, where a plain cast would make it band 0.
                var band = (int)Math.Floor(2 * Math.Log2(k * 44100.0 / frame / 100));
                if (band >= 0 && band < bands)
                    energy[(slice * bands) + band] += spectrum[k].Magnitude * spectrum[k].Magnitude;
            }
        }

        // How silent the silence is says nothing about a sound, so everything below −50 dB is alike.
        var loudest = energy.Max();
        // The loudest cell becomes 0 dB and one with a thousandth of its energy -30 dB. The added
        // 1e-30 keeps the logarithm of an empty cell finite before the floor is applied.
        for (var i = 0; i < energy.Length; i++)
            energy[i] = Math.Max(10 * Math.Log10((energy[i] + 1e-30) / loudest), -50);
        return energy;
    }

    /// <summary>
    /// Pearson correlation: subtracting the means and dividing by the spreads leaves only the
    /// shape, with 1 for identical shapes. Both arrays must have the same length, and neither may
    /// be constant, or the division is 0 / 0.
    /// </summary>
    private static double Correlation(double[] a, double[] b)
    {
        double meanA = a.Average(), meanB = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < a.Length; i++)
        {
            ab += (a[i] - meanA) * (b[i] - meanB);
            aa += (a[i] - meanA) * (a[i] - meanA);
            bb += (b[i] - meanB) * (b[i] - meanB);
        }

        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>
    /// Radix-2 transform that overwrites its input and does not scale the result. The length must
    /// be a power of two, as the 512-sample frame is.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Puts the data in bit-reversed order, which the merging below relies on. j counts upwards
        // from its top bit: for n = 8, i = 1, 2, 3 gives j = 4, 2, 6.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            // Swapping only when i is the smaller index exchanges each pair once; a second swap
            // would undo the first.
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }

        // Joins neighbouring transforms of half this length into one, doubling until the whole
        // array is covered.
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    // Both inputs are read before either result is written, because the results go
                    // into the same two slots.
                    var even = data[i + k];
                    var odd = data[i + k + (length / 2)] * w;
                    data[i + k] = even + odd;
                    data[i + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
