// How each stage sets the pass paths: one row per point, in the order the points are set.
using System.Numerics;

namespace Skyvolt;

/// <summary>Whom a final pass point reports an arrival to.</summary>
public enum PassReport
{
    None,
    KillCrow,
    Tank1Bomb,
    Tank2Bomb,
    Tank3Bomb,
    BombPlayerTarget,
}

/// <summary>What a point rides on once it is set: nothing, the crow, a unit or one of the player's markers.</summary>
public enum PassRider
{
    None,
    Crow,
    Unit0,
    Unit1,
    Unit2,
    PlayerTarget0,
    PlayerTarget1,
}

/// <summary>
/// One point's setting: its path and place in it, its motion (move type, centre, start, end, jump
/// radius, leg delay or jump interval or hold time, side, leg time or turning speed), its event type,
/// whom it reports to and what it rides on.
/// </summary>
public readonly record struct PassSetting(
    int Path, int Point, int MoveType, int Total, Vector3 Centre, Vector3 Start, Vector3 End,
    float Distance, float Time, bool Left, float Speed, int Event, PassReport Report = PassReport.None, PassRider Rider = PassRider.None)
{
    /// <summary>A point that stands on its centre.</summary>
    public static PassSetting Still(int path, int point, int moveType, int total, Vector3 at, float distance, float time, bool left, float speed, int eventType, PassReport report = PassReport.None, PassRider rider = PassRider.None) =>
        new(path, point, moveType, total, at, at, at, distance, time, left, speed, eventType, report, rider);
}

/// <summary>The pass settings of the stages: the crow hunted, the tanks' duel, the five-tank battle and the robot's two forms.</summary>
public static class PassSettings
{
    private const bool Left = true;
    private const bool Right = false;

    /// <summary>Where a missile ends in front of the player, and the crow's stage-3 perch as the missiles aim at it.</summary>
    private static readonly Vector3 PlayerPoint = new(0.34f, 3.44f, 4.68f);

    private static readonly Vector3 PerchPoint = new(-22.23f, 5.21f, 13.63f);

    /// <summary>Stage 2 in the harder modes: two left-side paths whose last point rides on the crow.</summary>
    public static readonly PassSetting[] Stage2 =
    [
        new(0, 0, 1, 3, new(-16f, 20f, 20f), new(-16f, 20f, 20f), new(-16f, 20f, 30f), 0f, 0.3f, Left, 1f, 0),
        new(0, 1, 1, 3, new(0f, 6.6f, 28f), new(0f, 6.6f, 28f), new(0f, 21f, 28f), 10f, 0.3f, Left, 1f, 0),
        PassSetting.Still(0, 2, -1, 3, PerchPoint, 0f, 0f, Left, 0f, 1, PassReport.KillCrow, PassRider.Crow),
        new(1, 0, 1, 3, new(20.7f, 18.7f, 20f), new(20.7f, 18.7f, 20f), new(20.7f, 13.7f, 20f), 0f, 0.3f, Left, 1f, 0),
        new(1, 1, 2, 3, new(-9.6f, 6f, 17f), new(-7.6f, 6f, 15f), new(-9.6f, 6f, 17f), 20.2f, 2f, Left, 100f, 0),
        PassSetting.Still(1, 2, -1, 3, PlayerPoint, 0f, 0f, Left, 0f, 1, PassReport.KillCrow, PassRider.Crow),
    ];

    /// <summary>Stage 3: unit 1 at unit 2 (path 2), unit 2 at unit 1 (path 1), unit 3 at the perched crow (path 0).</summary>
    public static readonly PassSetting[] Stage3 =
    [
        new(2, 0, 1, 3, new(10f, 18.61f, 16f), new(10f, 6.2f, 16f), new(10f, 17f, 16f), 0f, 0.3f, Right, 1f, 0),
        new(2, 1, 1, 3, new(-21f, 29f, 34f), new(-21f, 7.5f, 34f), new(-21f, 28f, 34f), 10f, 0.3f, Right, 1f, 0),
        PassSetting.Still(2, 2, -1, 3, PerchPoint, 0f, 0f, Right, 0f, 3, PassReport.Tank3Bomb, PassRider.Unit2),
        new(1, 0, 1, 3, new(-38.2f, 18.1f, 48.3f), new(-48.2f, 18.1f, 48.3f), new(-28.2f, 18.1f, 48.3f), 0f, 0.3f, Left, 1f, 0),
        new(1, 1, 0, 3, new(15.2f, 15.6f, 19.6f), new(15.2f, 15.6f, 12f), new(15.2f, 15.6f, 30f), 10f, 1f, Left, 10f, 0),
        PassSetting.Still(1, 2, -1, 3, PlayerPoint, 0f, 0f, Left, 0f, 1, PassReport.Tank2Bomb, PassRider.Unit1),
        new(0, 0, 1, 3, new(34.2f, 30.6f, 40f), new(34.2f, 30f, 40f), new(34.2f, 24f, 40f), 0f, 0.3f, Right, 1f, 0),
        new(0, 1, 1, 3, new(-13.28f, 14.3f, 17f), new(-13.28f, 7f, 17f), new(-13.28f, 22f, 17f), 10f, 0.3f, Right, 1f, 0),
        PassSetting.Still(0, 2, -1, 3, PerchPoint, 0f, 0f, Right, 0f, 2, PassReport.KillCrow),
    ];

    /// <summary>Stage 4: the hovering unit's pairs at the player, and the occasional missiles between the tanks.</summary>
    public static readonly PassSetting[] Stage4 =
    [
        new(0, 0, 1, 3, new(-46.7f, 50.7f, 59.3f), new(-46.7f, 50.7f, 59.3f), new(-36.7f, 50.7f, 49.3f), 0f, 0.3f, Left, 1f, 0),
        new(0, 1, 1, 3, new(417.18f, 13.3f, 34f), new(17.18f, 18.3f, 34f), new(17.18f, 10f, 34f), 10f, 0.3f, Left, 1f, 0),
        PassSetting.Still(0, 2, -1, 3, PlayerPoint, 0f, 0f, Left, 0f, 0),
        new(1, 0, 1, 3, new(42.28f, 50.7f, 59.3f), new(42.28f, 50.7f, 59.3f), new(32.28f, 50.7f, 49.3f), 0f, 0.3f, Right, 1f, 0),
        new(1, 1, 0, 3, new(-19.1f, 13.3f, 34f), new(-19.1f, 18.3f, 34f), new(-19.1f, 10.3f, 34f), 10f, 0.5f, Right, 1.2f, 0),
        PassSetting.Still(1, 2, -1, 3, PlayerPoint, 0f, 0f, Right, 0f, 0),
        new(2, 0, 1, 2, new(11.5f, 17.5f, 25.6f), new(11.5f, 17.5f, 25.6f), new(11.5f, 7.5f, 25.6f), 0f, 0.3f, Right, 2f, 0),
        PassSetting.Still(2, 1, -1, 2, PerchPoint, 0f, 0f, Right, 0f, 3, PassReport.Tank3Bomb, PassRider.Unit2),
        new(3, 0, 1, 2, new(-24.94f, 9f, 25.6f), new(-24.94f, 9f, 25.6f), new(-24.94f, 12f, 25.6f), 0f, 0.3f, Left, 1.5f, 0),
        PassSetting.Still(3, 1, -1, 2, PlayerPoint, 0f, 0f, Left, 0f, 1, PassReport.Tank2Bomb, PassRider.Unit1),
        new(4, 0, 1, 2, new(-9.3f, 23f, 25.6f), new(-9.3f, 23f, 25.6f), new(-9.3f, 15f, 25.6f), 0f, 0.3f, Right, 1.5f, 0),
        PassSetting.Still(4, 1, -1, 2, PerchPoint, 0f, 0f, Right, 0f, 2, PassReport.Tank1Bomb, PassRider.Unit0),
    ];

    /// <summary>The robot's first form: four paths to the player's feet, the last riding on the marker at the player's right.</summary>
    public static readonly PassSetting[] Robot1 =
    [
        new(0, 0, 1, 3, new(-28.9f, 35.7f, 47.8f), new(-49f, 35.7f, 47.8f), new(-14.7f, 35.7f, 47.8f), 0f, 0.3f, Left, 1.2f, 0),
        new(0, 1, 1, 3, new(16.9f, 8.6f, 26f), new(16.9f, 12.6f, 26f), new(16.9f, 16f, 26f), 10f, 0.3f, Left, 1f, 0),
        new(0, 2, 1, 3, new(-11.26f, 0.5f, 0.7f), new(-11.26f, 0.5f, 0.7f), new(-3.56f, 0.5f, 0.7f), 0f, 0.5f, Left, 0.8f, 0, PassReport.BombPlayerTarget),
        new(1, 0, 1, 3, new(-30f, 5.8f, 48.2f), new(-30f, 5.8f, 48.2f), new(-30f, 15.8f, 48.2f), 5f, 0.3f, Left, 1f, 0),
        new(1, 1, 1, 3, new(23.6f, 24f, 20.2f), new(23.6f, 24f, 20.2f), new(23.6f, 10f, 20.2f), 10f, 0.2f, Left, 1.5f, 0),
        new(1, 2, 1, 3, new(-11.26f, 0.5f, 0.7f), new(-11.26f, 0.5f, 0.7f), new(-3.56f, 0.5f, 0.7f), 0f, 0.1f, Left, 1.2f, 0, PassReport.BombPlayerTarget),
        new(2, 0, 1, 3, new(27.5f, 25.7f, 30f), new(27.5f, 25.7f, 30f), new(27.5f, 25.7f, 53f), 0f, 0.3f, Right, 1.2f, 0),
        new(2, 1, 1, 3, new(-11.3f, 4.6f, 31f), new(-11.3f, 4.6f, 31f), new(-11.3f, 25f, 31f), 10f, 0.3f, Right, 1f, 0),
        new(2, 2, 1, 3, new(4.23f, 0.5f, 0.7f), new(4.23f, 0.5f, 0.7f), new(12.2f, 0.5f, 0.7f), 0f, 0.1f, Right, 0.8f, 0, PassReport.BombPlayerTarget),
        new(3, 0, 1, 3, new(14f, 2.1f, 18f), new(14f, 2.1f, 18f), new(14f, 2.1f, 30f), 0f, 0.3f, Right, 1.2f, 0),
        new(3, 1, 1, 3, new(12.8f, 23f, 29.7f), new(12.8f, 23f, 29.7f), new(12.8f, 7.9f, 29.7f), 10f, 0.3f, Right, 1f, 0),
        new(3, 2, 1, 3, new(-11.26f, 0f, 1.37f), new(-11.26f, 0f, 1.37f), new(-3.56f, 0f, 1.37f), 0f, 0.1f, Right, 0.8f, 0, PassReport.BombPlayerTarget, PassRider.PlayerTarget0),
    ];

    /// <summary>The robot's second form: longer chains, and two paths whose first point holds each missile for two seconds.</summary>
    public static readonly PassSetting[] Robot2 =
    [
        new(0, 0, 2, 4, new(-27.9f, 35.7f, 52f), new(-30.9f, 35.7f, 55f), new(-27.9f, 35.7f, 48f), 20.2f, 2f, Left, 100f, 0),
        PassSetting.Still(0, 1, -1, 4, new(-7.6f, 45.4f, 38.9f), 10f, 0.3f, Left, 1f, 0),
        new(0, 2, 1, 4, new(-6.7f, 9.5f, 28.2f), new(-6.7f, 10f, 28.2f), new(-6.7f, 2.2f, 28.2f), 0f, 0.2f, Left, 0.8f, 0),
        new(0, 3, 1, 4, new(-1.06f, 2.7f, -1.3f), new(-1.06f, 1.57f, -1.3f), new(-1.06f, 4.7f, -1.3f), 0f, 0.1f, Left, 1f, 0, PassReport.BombPlayerTarget),
        new(2, 0, 1, 4, new(27.9f, 35.7f, 60f), new(20.9f, 35.7f, 50f), new(27.9f, 35.7f, 48f), 0f, 0.3f, Right, 1.2f, 0),
        PassSetting.Still(2, 1, -1, 4, new(7.6f, 45.4f, 38.9f), 10f, 0.3f, Right, 1f, 0),
        new(2, 2, 1, 4, new(5.8f, 9.5f, 28.2f), new(5.8f, 10f, 28.2f), new(5.8f, 2.2f, 28.2f), 0f, 0.2f, Right, 0.8f, 0),
        new(2, 3, 1, 4, new(1.44f, 2.7f, -1.3f), new(1.44f, 1.57f, -1.3f), new(1.44f, 4.7f, -1.3f), 0f, 0.1f, Right, 1f, 0, PassReport.BombPlayerTarget),
        new(1, 0, 1, 3, new(-26.3f, 15.5f, 42.7f), new(-26.3f, 15.5f, 42.7f), new(-30.3f, 18.5f, 30.7f), 0f, 0.3f, Left, 1.2f, 0),
        new(1, 1, 1, 3, new(24.9f, 7.1f, 30.8f), new(24.9f, 10f, 44f), new(27f, 10f, 52f), 10f, 0.1f, Left, 1.5f, 0),
        new(1, 2, 1, 3, new(-4.54f, 0.5f, 0.7f), new(-4.54f, 0.5f, 0.7f), new(-9f, 0.5f, 0.7f), 0f, 0.1f, Left, 1f, 0, PassReport.BombPlayerTarget),
        new(3, 0, 1, 3, new(26.3f, 15.5f, 42.7f), new(26.3f, 15.5f, 42.7f), new(30.3f, 19.5f, 30.7f), 0f, 0.3f, Right, 1.2f, 0),
        new(3, 1, 1, 3, new(-24.9f, 7.1f, 30.8f), new(-24.9f, 10.1f, 44.8f), new(-27f, 10.1f, 52.8f), 10f, 0.1f, Right, 1.5f, 0),
        new(3, 2, 1, 3, new(4.54f, 0.5f, 0.7f), new(4.54f, 0.5f, 0.7f), new(9f, 0.5f, 0.7f), 0f, 0.1f, Right, 1f, 0, PassReport.BombPlayerTarget),
        PassSetting.Still(4, 0, -1, 2, new(-22.2f, 21.34f, 27.8f), 0f, 2f, Left, 1.2f, PassObj.HoldEvent),
        new(4, 1, -1, 2, new(-24.9f, 7.1f, 30.8f), new(-24.9f, 10.1f, 44.8f), new(-27f, 10.1f, 52.8f), 10f, 0.1f, Left, 1.5f, 1, PassReport.BombPlayerTarget, PassRider.PlayerTarget1),
        PassSetting.Still(5, 0, -1, 2, new(22.2f, 21.34f, 27.8f), 0f, 2f, Right, 1.2f, PassObj.HoldEvent),
        new(5, 1, -1, 2, new(-24.9f, 7.1f, 30.8f), new(-24.9f, 10.1f, 44.8f), new(-27f, 10.1f, 52.8f), 10f, 0.1f, Right, 1.5f, 0, PassReport.BombPlayerTarget, PassRider.PlayerTarget0),
    ];
}
