using System.Collections.Immutable;

namespace Skyvolt;

/// <summary>One entry of the item catalogue: what a character or a weapon costs and does.</summary>
public struct tag_Item
{
    /// <summary>0 character, 1 weapon.</summary>
    public int iType;

    /// <summary>The entry's own 0-based index in its list.</summary>
    public int iIndex;

    /// <summary>Price in coins; 0 for the entry owned from the start.</summary>
    public ulong iPrice;

    /// <summary>Energy of the player with this character (100 = the base amount).</summary>
    public int iHealth;

    /// <summary>Shots per magazine with this weapon.</summary>
    public int iBulletCount;

    /// <summary>Reload delay in seconds, handed to the crosshairs.</summary>
    public float fReloadDelay;

    /// <summary>Extra crosshair size; the crosshairs receive this + 1.2.</summary>
    public float fTargetSize;

    public tag_Item(int iType, int iIndex, ulong iPrice, int iHealth, int iBulletCount, float fReloadDelay, float fTargetSize)
    {
        this.iType = iType;
        this.iIndex = iIndex;
        this.iPrice = iPrice;
        this.iHealth = iHealth;
        this.iBulletCount = iBulletCount;
        this.fReloadDelay = fReloadDelay;
        this.fTargetSize = fTargetSize;
    }
}

/// <summary>
/// The fixed catalogue of characters and weapons, indexed from 0. Each list has ten entries; the shop
/// offers characters 0 to 6 and weapons 0 to 7 only. The tables never change, so every game shares them.
/// </summary>
public static class ItemStat
{
    public static readonly ImmutableArray<tag_Item> character =
    [
        new(0, 0, 0, 100, 0, 0f, 0f),
        new(0, 1, 2000, 110, 0, 0f, 0f),
        new(0, 2, 3000, 120, 0, 0f, 0f),
        new(0, 3, 20000, 140, 0, 0f, 0f),
        new(0, 4, 50000, 160, 0, 0f, 0f),
        new(0, 5, 100000, 180, 0, 0f, 0f),
        new(0, 6, 500000, 200, 0, 0f, 0f),
        new(0, 7, 80000, 100, 3, 1.0f, 0f),
        new(0, 8, 90000, 100, 3, 1.0f, 0f),
        new(0, 9, 100000, 100, 3, 1.0f, 0f),
    ];

    public static readonly ImmutableArray<tag_Item> weapon =
    [
        new(1, 0, 0, 100, 3, 1.0f, 0f),
        new(1, 1, 2500, 100, 3, 0.9f, 0.05f),
        new(1, 2, 5000, 100, 3, 0.9f, 0.1f),
        new(1, 3, 30000, 100, 4, 0.8f, 0.15f),
        new(1, 4, 50000, 100, 4, 0.7f, 0.2f),
        new(1, 5, 300000, 100, 5, 0.7f, 0.3f),
        new(1, 6, 500000, 100, 5, 0.6f, 0.35f),
        new(1, 7, 1000000, 100, 6, 0.5f, 0.4f),
        new(1, 8, 90000, 100, 3, 1.0f, 0f),
        new(1, 9, 100000, 100, 3, 1.0f, 0f),
    ];
}
