/*
 * Checks that NumberLabels puts its prefix before a number and returns the same string object for
 * a repeated value, both within the table that largest sets and outside it.
 */
using Ironwood.Kits.Hud;

namespace Ironwood.Kits.Tests.Hud;

public class NumberLabelsTests
{
    [Theory]
    [InlineData(0, "Ammo: 0")]
    [InlineData(99, "Ammo: 99")]
    [InlineData(100, "Ammo: 100")] // past the table
    [InlineData(-5, "Ammo: -5")]
    public void A_label_reads_its_number_and_a_value_that_stays_put_gives_the_same_string_again(int value, string text)
    {
        var labels = new NumberLabels("Ammo: ", largest: 99);
        var first = labels[value];
        Assert.Equal(text, first);
        Assert.Same(first, labels[value]);
        // Other values are read in between; afterwards the first must still read correctly, though
        // it need not be the same object.
        Assert.Equal("Ammo: 7", labels[7]);
        Assert.Equal("Ammo: 12345", labels[12345]);
        Assert.Equal(text, labels[value]);
    }
}
