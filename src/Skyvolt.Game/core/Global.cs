// Process-wide settings of the game session (screen ratio values and a few flags), kept per game.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class Global : Behaviour
{
    /// <summary>
    /// A compile-time constant, copied into the code that uses it, so it is the same for every
    /// game, while the properties below read and write per-game values.
    /// </summary>
    public const int iLeaderboardCount = 1;

    public static string myRegion
    {
        get => Values.myRegion;
        set => Values.myRegion = value;
    }

    public static string EnemyRegion
    {
        get => Values.EnemyRegion;
        set => Values.EnemyRegion = value;
    }

    public static int iMyDevice
    {
        get => Values.iMyDevice;
        set => Values.iMyDevice = value;
    }

    /// <summary>
    /// Starts at 0 and is stored on its own: assigning ScreenWidth or ScreenHeight does not
    /// recompute it, so a caller that changes the size must set the ratio too. Dividing by it
    /// before it is set gives infinity or NaN.
    /// </summary>
    public static float fRatio
    {
        get => Values.fRatio;
        set => Values.fRatio = value;
    }

    public static int ScreenWidth
    {
        get => Values.ScreenWidth;
        set => Values.ScreenWidth = value;
    }

    public static int ScreenHeight
    {
        get => Values.ScreenHeight;
        set => Values.ScreenHeight = value;
    }

    public static bool bRunTutorial
    {
        get => Values.bRunTutorial;
        set => Values.bRunTutorial = value;
    }

    public static bool bTablet43
    {
        get => Values.bTablet43;
        set => Values.bTablet43 = value;
    }

    public static bool bScreen2_1
    {
        get => Values.bScreen2_1;
        set => Values.bScreen2_1 = value;
    }

    public static int iQuality
    {
        get => Values.iQuality;
        set => Values.iQuality = value;
    }

    public static int iRealQuality
    {
        get => Values.iRealQuality;
        set => Values.iRealQuality = value;
    }

    public static int iChangeScreenWidth
    {
        get => Values.iChangeScreenWidth;
        set => Values.iChangeScreenWidth = value;
    }

    public static int iChangeScreenHeight
    {
        get => Values.iChangeScreenHeight;
        set => Values.iChangeScreenHeight = value;
    }

    /// <summary>
    /// Starts false, and the fRatio setter leaves it alone; code that relies on it must set it
    /// explicitly.
    /// </summary>
    public static bool bGetRatio
    {
        get => Values.bGetRatio;
        set => Values.bGetRatio = value;
    }

    /// <summary>
    /// Looked up again on each property access, so the same property can give different values as
    /// the current game changes.
    /// </summary>
    private static State Values => GameState<State>.Current;

    /// <summary>
    /// Hands its argument back without consulting the per-game state: GetFlag(3) is 3.
    /// </summary>
    public static int GetFlag(int iFlag) => iFlag;

    // The statics belong to the game being stepped, so that games run side by side share none of them.
    private sealed class State
    {
        public string myRegion = "";
        public string EnemyRegion = "";
        public int iMyDevice;
        public float fRatio;
        public int ScreenWidth;
        public int ScreenHeight;
        public bool bRunTutorial;
        public bool bTablet43;
        public bool bScreen2_1;
        /// <summary>
        /// Starts below zero while iRealQuality starts at 2, so the two differ until one is
        /// assigned; neither setter updates the other.
        /// </summary>
        public int iQuality = -1;
        public int iRealQuality = 2;
        public int iChangeScreenWidth;
        public int iChangeScreenHeight;
        public bool bGetRatio;
    }
}
