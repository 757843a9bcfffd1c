using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>The player's guns: one shot per weapon, the dry click of an empty magazine and every reload.</summary>
internal static class WeaponSounds
{
    /// <summary>Weapon 1, the starting pistol: a short dry snap, and the slide cycling back and forward.</summary>
    public static Wave Pistol(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 2800, CrackDecay = 0.0025, CrackLevel = 1.0,
            BodyCutoff = 5000, BodyDecay = 0.02,
            PunchFrom = 260, PunchTo = 120, PunchDecay = 0.02, PunchLevel = 0.4,
            RumbleCutoff = 450, RumbleDecay = 0.04, RumbleLevel = 0.3,
            Drive = 2.0, RoomSize = 0.5, RoomLevel = 0.12,
        });
        return shot
            .Mix(Click(r, 3200, 0.002, 0.5), 0.22, 0.03)
            .Mix(Click(r, 2600, 0.003, 0.6), 0.28, 0.065);
    }

    /// <summary>Weapon 2, a heavy revolver: a dark boom with the cylinder ringing and a slap back off the hills.</summary>
    public static Wave Revolver(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 1800, CrackDecay = 0.003, CrackLevel = 0.9,
            BodyCutoff = 2600, BodyDecay = 0.05,
            PunchFrom = 160, PunchTo = 55, PunchDecay = 0.07, PunchLevel = 1.0,
            RumbleCutoff = 280, RumbleDecay = 0.1, RumbleLevel = 0.8,
            Drive = 3.0, EchoDelay = 0.11, EchoFeedback = 0.25, EchoLevel = 0.35,
            RoomSize = 0.8, RoomLevel = 0.15,
        });
        return shot.Mix(Clink(r, 1350, 0.09, 0.4), 0.12, 0.004);
    }

    /// <summary>Weapon 3, a carbine: the bright supersonic crack, the action cycling, an echo.</summary>
    public static Wave Carbine(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 6000, CrackDecay = 0.0015, CrackLevel = 1.8,
            BodyCutoff = 7000, BodyDecay = 0.025,
            PunchFrom = 200, PunchTo = 80, PunchDecay = 0.035, PunchLevel = 0.6,
            RumbleCutoff = 400, RumbleDecay = 0.08, RumbleLevel = 0.4,
            Drive = 2.5, EchoDelay = 0.17, EchoFeedback = 0.3, EchoLevel = 0.4,
            RoomSize = 0.9, RoomLevel = 0.1,
        });
        return shot.Mix(Click(r, 3400, 0.002, 0.5), 0.25, 0.045).Mix(Clink(r, 2300, 0.03, 0.12), 0.12, 0.05);
    }

    /// <summary>Weapon 4, the shotgun: a wide low boom whose pellets blur the front of it.</summary>
    public static Wave Shotgun(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 1500, CrackDecay = 0.004, CrackLevel = 0.9,
            BodyCutoff = 2400, BodyDecay = 0.085,
            PunchFrom = 120, PunchTo = 42, PunchDecay = 0.1, PunchLevel = 1.3,
            RumbleCutoff = 240, RumbleDecay = 0.18, RumbleLevel = 1.1,
            Drive = 3.5, EchoDelay = 0.21, EchoFeedback = 0.3, EchoLevel = 0.3,
            RoomSize = 1.0, RoomLevel = 0.12,
        });
        for (var i = 1; i <= 4; i++)
            shot.Mix(Click(r, 1800 + (500 * i), 0.0015, 0.1), 0.3, 0.0015 * i);
        return shot;
    }

    /// <summary>Weapon 5, the automatic shotgun: a dark thud cut short so rapid fire stays clear, and its bolt slamming.</summary>
    public static Wave AutoShotgun(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 1400, CrackDecay = 0.003, CrackLevel = 0.7,
            BodyCutoff = 1900, BodyDecay = 0.045,
            PunchFrom = 140, PunchTo = 50, PunchDecay = 0.06, PunchLevel = 1.4,
            RumbleCutoff = 250, RumbleDecay = 0.06, RumbleLevel = 0.9,
            Drive = 3.5, RoomSize = 0.7, RoomLevel = 0.1,
        });
        return shot
            .Mix(Clink(r, 1100, 0.03, 0.12), 0.35, 0.04)
            .Mix(Click(r, 2200, 0.003, 0.5), 0.3, 0.04)
            .Mix(Click(r, 2700, 0.002, 0.4), 0.25, 0.075)
            .Trim(0.55);
    }

    /// <summary>Weapon 6, the sniper rifle: a huge crack and a long echo rolling back from the hills.</summary>
    public static Wave Sniper(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 4200, CrackDecay = 0.0025, CrackLevel = 1.6,
            BodyCutoff = 4000, BodyDecay = 0.05,
            PunchFrom = 120, PunchTo = 38, PunchDecay = 0.11, PunchLevel = 1.2,
            RumbleCutoff = 220, RumbleDecay = 0.22, RumbleLevel = 0.9,
            Drive = 3.0, EchoDelay = 0.33, EchoFeedback = 0.42, EchoLevel = 0.38,
            RoomSize = 1.0, RoomLevel = 0.18,
        });
        var roll = Wave.Noise(1.2, NoiseColor.Brown, r).LowPass(500).Shape(Env.Percussive(0.25, 0.25));
        return shot.Mix(roll, 0.25, 0.15).Trim(1.8);
    }

    /// <summary>Weapon 7, the bazooka: the launch thump, then the rocket's roaring whoosh away.</summary>
    public static Wave Bazooka(SynthRandom r)
    {
        const double flight = 1.0;
        var pop = Gunshot(r, new GunVoice
        {
            CrackCutoff = 1200, CrackDecay = 0.004, CrackLevel = 0.7,
            BodyCutoff = 1600, BodyDecay = 0.06,
            PunchFrom = 95, PunchTo = 38, PunchDecay = 0.12, PunchLevel = 1.5,
            RumbleCutoff = 200, RumbleDecay = 0.12, RumbleLevel = 0.9,
            Drive = 3.0, RoomSize = 0.9, RoomLevel = 0.1,
        });
        var motor = Wave.Noise(flight, NoiseColor.White, r)
            .Mix(Wave.Dust(flight, Curve.Constant(2500), r), 0.8)
            .BandPass(Curve.Points(0, 500, 0.25, 2400, flight, 900), 1.6)
            .Shape(Env.Swell(flight, 0.22));
        var hiss = Wave.Noise(flight, NoiseColor.Pink, r).HighPass(3500).Shape(Env.Swell(flight, 0.15));
        return pop.Mix(motor, 0.9, 0.03).Mix(hiss, 0.25, 0.02).Saturate(1.6);
    }

    /// <summary>Weapon 8, the machine gun: one tight shot with a metallic bolt clack, short enough for ten a second.</summary>
    public static Wave MachineGun(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 3500, CrackDecay = 0.0015, CrackLevel = 1.2,
            BodyCutoff = 3800, BodyDecay = 0.016,
            PunchFrom = 210, PunchTo = 85, PunchDecay = 0.022, PunchLevel = 0.8,
            RumbleCutoff = 350, RumbleDecay = 0.03, RumbleLevel = 0.5,
            Drive = 2.8, RoomSize = 0.4, RoomLevel = 0.08,
        });
        return shot.Mix(Clink(r, 1900, 0.012, 0.06), 0.3, 0.012).Trim(0.24);
    }

    /// <summary>The trigger falling on an empty chamber: two dry little clicks.</summary>
    public static Wave EmptyGun(SynthRandom r) =>
        Wave.Silence(0.11)
            .Mix(Click(r, 2400, 0.0015, 0.2), 0.6)
            .Mix(Click(r, 4300, 0.002, 0.6), 1.0, 0.035);

    /// <summary>Pistol reload: the magazine drops out, a full one seats, the slide is racked and snaps home.</summary>
    public static Wave PistolReload(SynthRandom r) =>
        Wave.Silence(0.8)
            .Mix(Click(r, 3000, 0.002, 0.4), 0.7)
            .Mix(Slide(r, 0.08, 1600, 800), 0.5, 0.02)
            .Mix(Slide(r, 0.06, 900, 1500), 0.5, 0.25)
            .Mix(Click(r, 2100, 0.004, 0.6), 1.0, 0.31)
            .Mix(Thump(420, 300, 0.012), 0.5, 0.31)
            .Mix(Slide(r, 0.07, 1200, 2600), 0.6, 0.5)
            .Mix(Click(r, 2800, 0.002, 0.4), 0.6, 0.57)
            .Mix(Click(r, 3600, 0.003, 0.7), 1.0, 0.63)
            .Mix(Thump(500, 320, 0.01), 0.5, 0.63);

    /// <summary>Shotgun reload, first step: a shell pushed into the tube against its spring.</summary>
    public static Wave ShellLoad(SynthRandom r) =>
        Wave.Silence(0.38)
            .Mix(Slide(r, 0.11, 800, 1900, 3), 0.6)
            .Mix(Click(r, 2800, 0.0025, 0.5), 0.9, 0.11)
            .Mix(Thump(330, 250, 0.015), 0.5, 0.11)
            .Mix(Clink(r, 3300, 0.03, 0.15), 0.12, 0.115);

    /// <summary>Automatic shotgun reload, first step: the heavy box magazine clunks out and slams in.</summary>
    public static Wave HeavyMagazine(SynthRandom r) =>
        Wave.Silence(0.62)
            .Mix(Click(r, 1800, 0.004, 0.4), 0.8)
            .Mix(Thump(260, 170, 0.03), 0.8)
            .Mix(Slide(r, 0.1, 1200, 600, 2), 0.4, 0.04)
            .Mix(Slide(r, 0.09, 600, 1300, 2), 0.45, 0.28)
            .Mix(Clink(r, 1500, 0.05, 0.25), 0.35, 0.37)
            .Mix(Thump(220, 130, 0.04), 1.0, 0.37)
            .Mix(Click(r, 2300, 0.003, 0.5), 0.8, 0.375);

    /// <summary>The pump or charging handle of the heavy guns: back, forward — chk-chak.</summary>
    public static Wave PumpAction(SynthRandom r) =>
        Wave.Silence(0.42)
            .Mix(Slide(r, 0.07, 900, 1700, 2), 0.7)
            .Mix(Click(r, 1900, 0.004, 0.5), 1.0, 0.07)
            .Mix(Thump(300, 200, 0.02), 0.6, 0.07)
            .Mix(Slide(r, 0.06, 1700, 1000, 2), 0.6, 0.16)
            .Mix(Click(r, 1450, 0.005, 0.6), 1.0, 0.22)
            .Mix(Thump(230, 150, 0.03), 0.9, 0.22);

    /// <summary>Bolt action: lift, pull back, push forward, lock down.</summary>
    public static Wave BoltAction(SynthRandom r) =>
        Wave.Silence(0.78)
            .Mix(Click(r, 3300, 0.002, 0.5), 0.7)
            .Mix(Slide(r, 0.13, 900, 2300, 4), 0.6, 0.05)
            .Mix(Clink(r, 2100, 0.04, 0.15), 0.35, 0.18)
            .Mix(Click(r, 2500, 0.003, 0.4), 0.8, 0.18)
            .Mix(Slide(r, 0.12, 2300, 950, 4), 0.55, 0.34)
            .Mix(Click(r, 2700, 0.004, 0.6), 1.0, 0.46)
            .Mix(Thump(380, 260, 0.015), 0.5, 0.46)
            .Mix(Click(r, 3900, 0.002, 0.5), 0.7, 0.56);

    /// <summary>Bazooka reload: a rocket scraping down the hollow tube and thudding home.</summary>
    public static Wave RocketLoad(SynthRandom r)
    {
        var scrape = Slide(r, 0.45, 500, 300, 1.2).Formants((350, 8, 1.0), (700, 8, 0.7), (1050, 8, 0.5), (1400, 9, 0.3));
        return Wave.Silence(0.85)
            .Mix(scrape, 1.4)
            .Mix(Thump(130, 60, 0.06), 1.0, 0.47)
            .Mix(Clink(r, 880, 0.08, 0.35), 0.35, 0.47)
            .Mix(Click(r, 1500, 0.004, 0.3), 0.6, 0.47);
    }

    /// <summary>Bazooka reload, second step: the locking lever clicks over and clamps the rocket.</summary>
    public static Wave RocketLatch(SynthRandom r) =>
        Wave.Silence(0.4)
            .Mix(Click(r, 2000, 0.003, 0.4), 0.8)
            .Mix(Slide(r, 0.05, 1500, 900, 3), 0.4, 0.01)
            .Mix(Thump(190, 110, 0.04), 1.0, 0.09)
            .Mix(Clink(r, 1150, 0.07, 0.25), 0.4, 0.09);

    /// <summary>Machine-gun reload: the cover flips open, the belt rattles in, the cover slams, the handle is pulled.</summary>
    public static Wave BeltReload(SynthRandom r)
    {
        var reload = Wave.Silence(1.0)
            .Mix(Click(r, 2200, 0.004, 0.5), 0.9)
            .Mix(Thump(280, 200, 0.02), 0.5);
        var at = 0.13;
        for (var link = 0; link < 9; link++)
        {
            reload.Mix(Clink(r, r.Range(3000, 4200), 0.012, 0.06), r.Range(0.15, 0.3), at);
            at += r.Range(0.016, 0.028);
        }

        return reload
            .Mix(Slide(r, 0.18, 2500, 3500, 1.5), 0.15, 0.13)
            .Mix(Clink(r, 1300, 0.05, 0.25), 0.4, 0.48)
            .Mix(Thump(210, 120, 0.04), 1.0, 0.48)
            .Mix(Click(r, 1800, 0.004, 0.5), 0.9, 0.48)
            .Mix(Slide(r, 0.09, 1000, 2200, 2.5), 0.55, 0.62)
            .Mix(Click(r, 3000, 0.003, 0.6), 1.0, 0.74)
            .Mix(Thump(350, 240, 0.015), 0.5, 0.74);
    }
}
