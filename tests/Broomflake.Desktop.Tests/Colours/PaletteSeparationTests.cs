/*
 * Measures how far apart the shipped ball pictures look under each simulated colour vision, then
 * checks the measuring tools themselves. The first two tests reduce each picture to a mean colour
 * and look at the closest pair, once for the colour-blind set and once for the normal one. The
 * rest pin the steps below that: the colour difference formula, the conversion from sRGB to Lab,
 * and the vision simulation. If one of those fails, the palette results can't be relied on either.
 */
using Broomflake.Bench.Colours;
using Broomflake.Engine;

namespace Broomflake.Desktop.Tests.Colours;

/// <summary>The colour-blind ball pictures the game ships keep their colours apart for every colour vision.</summary>
public sealed class PaletteSeparationTests
{
    private static string Balls(string folder) => Path.Combine(ResourceStore.DefaultRoot(), "Sprites/Balls", folder);

    [Theory]
    [InlineData(Vision.Normal)]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void Every_pair_of_colour_blind_balls_stays_at_least_20_apart(Vision vision)
    {
        // The closest pair is the minimum over the set, so holding it to 20 holds every other pair
        // as well.
        ClosestPair closest = PaletteSeparation.Closest(PaletteSeparation.MeansIn(Balls("colour-blind")), vision);

        Assert.True(closest.Difference >= 20, $"{closest.First} and {closest.Second} are only {closest.Difference:F1} apart under {vision}");
    }

    [Fact]
    public void The_normal_balls_collapse_for_a_deuteranope_where_the_palette_holds()
    {
        // The measurement must tell the two sets apart: blue and violet are one colour to a deuteranope.
        ClosestPair normal = PaletteSeparation.Closest(PaletteSeparation.MeansIn(Balls("")), Vision.Deuteranopia);

        Assert.True(normal.Difference < 5, $"the normal balls' closest pair is {normal.Difference:F1} apart");
        Assert.Equal(("blue", "violet"), (normal.First, normal.Second));
    }

    // Sharma, Wu and Dalal (2005), the reference pairs of CIEDE2000.
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    [InlineData(2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082)]
    public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Both orders are checked because the difference must not depend on which colour comes
        // first.
        Assert.Equal(expected, Ciede2000.Difference(new Lab(l1, a1, b1), new Lab(l2, a2, b2)), 4);
        Assert.Equal(expected, Ciede2000.Difference(new Lab(l2, a2, b2), new Lab(l1, a1, b1)), 4);
    }

    [Theory]
    [InlineData(255, 255, 255, 100.0, 0.0, 0.0)]
    [InlineData(255, 0, 0, 53.24, 80.09, 67.20)]
    [InlineData(0, 0, 255, 32.30, 79.19, -107.86)]
    public void Srgb_colours_land_on_their_known_lab_values(byte r, byte g, byte b, double l, double a, double bb)
    {
        Lab lab = Lab.FromLinear(LinearRgb.FromSrgb(r, g, b));

        // The precision of 1 compares after rounding to one decimal: 53.24 passes for whatever
        // rounds to 53.2.
        Assert.Equal(l, lab.L, 1);
        Assert.Equal(a, lab.A, 1);
        Assert.Equal(bb, lab.B, 1);
    }

    [Fact]
    public void A_dichromat_keeps_grey_grey_and_loses_red_against_green()
    {
        // The grey is given in linear light, the space the simulation works in, so no sRGB
        // conversion takes part.
        var grey = new LinearRgb(0.5, 0.5, 0.5);
        foreach (Vision vision in VisionSimulation.All)
        {
            LinearRgb seen = VisionSimulation.Seen(grey, vision);
            Assert.Equal(0.5, seen.R, 2);
            Assert.Equal(0.5, seen.G, 2);
            Assert.Equal(0.5, seen.B, 2);
        }
        Lab red = Lab.FromLinear(VisionSimulation.Seen(LinearRgb.FromSrgb(200, 80, 60), Vision.Deuteranopia));
        Lab green = Lab.FromLinear(VisionSimulation.Seen(LinearRgb.FromSrgb(110, 120, 50), Vision.Deuteranopia));
        // The simulated pair must differ by less than half of what the same two colours differ by
        // without simulation.
        Assert.True(Ciede2000.Difference(red, green) < Ciede2000.Difference(Lab.FromLinear(LinearRgb.FromSrgb(200, 80, 60)), Lab.FromLinear(LinearRgb.FromSrgb(110, 120, 50))) / 2);
    }
}
