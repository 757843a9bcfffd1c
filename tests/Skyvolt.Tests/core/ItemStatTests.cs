/*
 * Compares the character and weapon tables in ItemStat with the expected prices and stats written
 * out here, then follows a 1-based equipment number to its weapon's values.
 */
namespace Skyvolt.Tests;

public sealed class ItemStatTests
{
    // iPrice, iHealth, iBulletCount, fReloadDelay, fTargetSize
    private static readonly (ulong, int, int, float, float)[] Characters =
    [
        (0, 100, 0, 0f, 0f), (2000, 110, 0, 0f, 0f), (3000, 120, 0, 0f, 0f), (20000, 140, 0, 0f, 0f),
        (50000, 160, 0, 0f, 0f), (100000, 180, 0, 0f, 0f), (500000, 200, 0, 0f, 0f),
        (80000, 100, 3, 1.0f, 0f), (90000, 100, 3, 1.0f, 0f), (100000, 100, 3, 1.0f, 0f),
    ];

    /// <summary>
    /// The position in the array is the item's index: index 4 costs 50000, holds 4 shots, reloads
    /// in 0.7 and widens the target by 0.2.
    /// </summary>
    private static readonly (ulong, int, int, float, float)[] Weapons =
    [
        (0, 100, 3, 1.0f, 0f), (2500, 100, 3, 0.9f, 0.05f), (5000, 100, 3, 0.9f, 0.1f), (30000, 100, 4, 0.8f, 0.15f),
        (50000, 100, 4, 0.7f, 0.2f), (300000, 100, 5, 0.7f, 0.3f), (500000, 100, 5, 0.6f, 0.35f),
        (1000000, 100, 6, 0.5f, 0.4f), (90000, 100, 3, 1.0f, 0f), (100000, 100, 3, 1.0f, 0f),
    ];

    [Fact]
    public void Both_tables_hold_ten_entries_with_their_own_type_and_index()
    {
        Check(ItemStat.character, Characters, type: 0);
        Check(ItemStat.weapon, Weapons, type: 1);

        static void Check(IReadOnlyList<tag_Item> table, (ulong, int, int, float, float)[] expected, int type)
        {
            Assert.Equal(10, table.Count);
            for (var i = 0; i < 10; i++)
            {
                var e = table[i];
                // Items are looked up by position, so an entry whose iIndex differed from its
                // place would give one item the stats of another.
                Assert.Equal((type, i), (e.iType, e.iIndex));
                Assert.Equal(expected[i], (e.iPrice, e.iHealth, e.iBulletCount, e.fReloadDelay, e.fTargetSize));
            }
        }
    }

    [Theory]
    [InlineData(1, 0UL, 3, 1.0f, 1.2f)] // the first weapon, owned from the start
    [InlineData(8, 1_000_000UL, 6, 0.5f, 1.6f)] // the most expensive one
    public void Weapon_by_equipment_number_gives_magazine_reload_and_crosshair(int number, ulong price, int shots, float reload, float crosshair)
    {
        // Equipment numbers are 1-based; a saved selection is the number − 1.
        var weapon = ItemStat.weapon[number - 1];
        Assert.Equal(price, weapon.iPrice);
        Assert.Equal(shots, weapon.iBulletCount);
        Assert.Equal(reload, weapon.fReloadDelay);
        // The crosshair is a base of 1.2 plus the weapon's own addition: number 8 gives 1.2 + 0.4
        // = 1.6. Five decimals allow for float rounding in the sum.
        Assert.Equal(crosshair, weapon.fTargetSize + 1.2f, 5);
    }
}
